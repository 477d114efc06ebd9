using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// Follows the player's vehicle along the course while the level is played and keeps the furthest point it reached,
/// so that a failure pays for the road covered. The furthest, not the last: the pair rolls back as it breaks. Of that
/// road, only what was gained under the vehicle's own power counts as driven: a pair left alone is towed by the leader
/// until the chain goes, and that road was not the player's.
/// </summary>
public sealed class CourseReach : Component, ISingleComponent, ICourseProgress
{
    /// <summary>The throttle above which the vehicle is being driven, not coasting or towed.</summary>
    public const float UnderPower = 0.05f;

    /// <summary>How long after the throttle was last open the road still counts as driven: a lift for a bend is driving.</summary>
    public const float LiftSeconds = 5f;

    private float _sinceThrottle = float.PositiveInfinity;

    private int _hint = -1;
    private GameObject? _player;

    /// <summary>Metres from the start line to the furthest point reached.</summary>
    public float ReachedDistance { get; private set; }

    /// <summary>Metres of <see cref="ReachedDistance"/> gained with the throttle open.</summary>
    public float DrivenDistance { get; private set; }

    public float ReachedShare => Share(ReachedDistance);

    public float DrivenShare => Share(DrivenDistance);

    protected override void LateUpdate()
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay || LevelCourse.Active?.Path is not { } path)
        {
            return;
        }

        _player ??= GameController.Instance?.ActivePair?.GetComponent<VehiclePair>()?.Player?.GameObject;
        if (_player is not { } player)
        {
            return;
        }

        _sinceThrottle = Throttle(player) > UnderPower ? 0f : _sinceThrottle + Engine.Clock.DeltaTime;
        var along = path.Project(player.Transform.Position, _hint);
        _hint = along.Segment;
        var gained = along.Distance - ReachedDistance;
        if (gained <= 0f)
        {
            return;
        }

        ReachedDistance = along.Distance;
        if (_sinceThrottle <= LiftSeconds)
        {
            DrivenDistance += gained;
        }
    }

    private static float Throttle(GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Throttle ?? vehicle.GetComponent<BikePhysics>()?.Controls.Throttle ?? 0f;

    private static float Share(float distance) =>
        LevelCourse.Active?.Layout is { EndDistance: > 0f } layout ? Math.Clamp(distance / layout.EndDistance, 0f, 1f) : 0f;
}
