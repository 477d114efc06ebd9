using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Objects;

namespace Tandem.Game.Records;

/// <summary>
/// Rides the level's best run alongside the player: the stored ghost is read once as the level starts, and every
/// frame its poses at the current level time go onto a see-through copy of the pair that set it. Nothing is made or
/// searched for after the start, so a frame of ghost costs a few dozen interpolations and allocates nothing.
/// </summary>
public sealed class GhostReplay : Component
{
    private GhostTrack? _track;
    private Transform[] _bodies = [];
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private GameObject? _root;

    /// <summary>The see-through pair, while there is a ghost to show.</summary>
    public GameObject? Ghost => _root;

    public GhostTrack? Track => _track;

    /// <summary>Puts the ghost where the best run was at <paramref name="levelTime"/>, showing it only while that run lasted.</summary>
    public void ShowAt(float levelTime)
    {
        if (_track is not { } track || _root is null)
        {
            return;
        }

        var inRun = levelTime >= track.StartTime && levelTime <= track.EndTime;
        if (_root.ActiveSelf != inRun)
        {
            _root.SetActive(inRun);
        }

        if (!inRun)
        {
            return;
        }

        track.Pose(levelTime, _positions, _rotations);
        for (var i = 0; i < _bodies.Length; i++)
        {
            _bodies[i].SetPositionAndRotation(_positions[i], _rotations[i]);
        }
    }

    protected override void Start()
    {
        if (!GhostSetting.IsOn(Engine.Prefs))
        {
            return;
        }

        var record = RecordBook.Of(Engine).Get(StaticVariables.iSelectedLevel);
        if (GhostCodec.Decode(record.Ghost) is not { } track || track.BodyCount < 2)
        {
            return;
        }

        var controller = Engine.FindObjectOfType<GameController>(includeInactive: true);
        if (controller is null || track.Vehicle < 1 || track.Vehicle > controller._bikes.Length
            || controller._bikes[track.Vehicle - 1].GetComponent<VehiclePair>() is not { } pair)
        {
            return;
        }

        _root = new GameObject("Ghost", GameObject);
        _root.SetActive(false);
        _bodies = GhostLook.Build(_root, pair, track.BodyCount - 2);
        _positions = new Vector3[track.BodyCount];
        _rotations = new Quaternion[track.BodyCount];
        _track = track;
    }

    protected override void LateUpdate()
    {
        if (GameTimerHandler.Instance is { } timer)
        {
            ShowAt(timer.iLevelTime);
        }
    }
}
