using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// Follows the player's vehicle along the course while the level is played and keeps the furthest point it reached,
/// so that a failure pays for the road covered. The furthest, not the last: the pair rolls back as it breaks.
/// </summary>
public sealed class CourseReach : Component, ISingleComponent, ICourseProgress
{
    private int _hint = -1;
    private Transform? _player;

    /// <summary>Metres from the start line to the furthest point reached.</summary>
    public float ReachedDistance { get; private set; }

    public float ReachedShare =>
        LevelCourse.Active?.Layout is { EndDistance: > 0f } layout ? Math.Clamp(ReachedDistance / layout.EndDistance, 0f, 1f) : 0f;

    protected override void LateUpdate()
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay || LevelCourse.Active?.Path is not { } path)
        {
            return;
        }

        _player ??= GameController.Instance?.ActivePair?.GetComponent<VehiclePair>()?.Player?.Transform;
        if (_player is not { } player)
        {
            return;
        }

        var along = path.Project(player.Position, _hint);
        _hint = along.Segment;
        ReachedDistance = MathF.Max(ReachedDistance, along.Distance);
    }
}
