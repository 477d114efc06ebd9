using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// Follows the player's vehicle along the course while the level is played and keeps the furthest point it reached,
/// so that a failure pays for the road covered. The furthest, not the last: the pair rolls back as it breaks. Of that
/// road, what was gained with the throttle open or the chain slack counts as driven; a pair left alone (or given a tap
/// of throttle now and then) is towed by the leader on a taut chain until it goes, and that road was not the player's.
/// </summary>
public sealed class CourseReach : Component, ISingleComponent, ICourseProgress
{
    /// <summary>The throttle above which the vehicle is being driven, not coasting or towed.</summary>
    public const float UnderPower = 0.05f;

    private int _hint = -1;
    private GameObject? _player;

    /// <summary>Metres from the start line to the furthest point reached.</summary>
    public float ReachedDistance { get; private set; }

    /// <summary>Metres of <see cref="ReachedDistance"/> gained with the throttle open or the chain slack.</summary>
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

        var along = path.Project(player.Transform.Position, _hint);
        _hint = along.Segment;
        var gained = along.Distance - ReachedDistance;
        if (gained <= 0f)
        {
            return;
        }

        ReachedDistance = along.Distance;
        if (Throttle(player) > UnderPower || GameController.Instance?.ChainStrain < StrainBands.TautFrom)
        {
            DrivenDistance += gained;
        }
    }

    private static float Throttle(GameObject vehicle) =>
        vehicle.GetComponent<CarPhysics>()?.Controls.Throttle ?? vehicle.GetComponent<BikePhysics>()?.Controls.Throttle ?? 0f;

    private static float Share(float distance) =>
        LevelCourse.Active?.Layout is { EndDistance: > 0f } layout ? Math.Clamp(distance / layout.EndDistance, 0f, 1f) : 0f;
}
