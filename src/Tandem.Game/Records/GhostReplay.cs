using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Records;

/// <summary>
/// Rides the level's best run alongside the player: the stored ghost is read once as the level starts, and every
/// frame its poses at the current level time go onto a see-through copy of the pair that set it. Nothing is made or
/// searched for after the start, so a frame of ghost costs a few dozen interpolations and allocates nothing. Two
/// players race their own best run together, never the one player's. A second one rides the rival the player
/// picked for the level, in the rival's colour (one player only: rivals are one player's runs).
/// </summary>
public sealed class GhostReplay : Component
{
    /// <summary>Within this many metres of the player's vehicle the ghost all but vanishes, so it never hides the car.</summary>
    public const float FaintWithin = 4f;

    /// <summary>And within this many of the camera, where a ghost that has fallen behind would fill the view.</summary>
    public const float FaintNearCamera = 7f;

    public const float FaintOpacity = 0.1f;

    private GhostTrack? _track;
    private GhostTrack? _read;
    private byte[]? _readFrom;
    private bool _readAhead;
    private GhostTrack? _dressedFor;
    private Transform[] _bodies = [];
    private Vector3[] _positions = [];
    private Quaternion[] _rotations = [];
    private GameObject? _root;
    private MeshRenderer[] _drawn = [];
    private GameController? _controller;
    private Transform? _camera;
    private bool _faint;

    /// <summary>Whether this ghost is the picked rival's rather than the player's own best.</summary>
    public bool ForRival { get; init; }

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

        var nearPlayer = _controller?.PlayerVehicle is { } player && Vector3.DistanceSquared(player.Transform.Position, _positions[0]) < FaintWithin * FaintWithin;
        var nearCamera = _camera is { } eye && Vector3.DistanceSquared(eye.Position, _positions[0]) < FaintNearCamera * FaintNearCamera;
        Fade(nearPlayer || nearCamera);
    }

    // Two looks only, switched when the ghost comes close or goes: the renderer keeps one batch for each.
    private void Fade(bool faint)
    {
        if (faint == _faint)
        {
            return;
        }

        _faint = faint;
        var tint = Rgba.White.WithAlpha(faint ? FaintOpacity : GhostLook.Opacity);
        foreach (var renderer in _drawn)
        {
            renderer.Tint = tint;
        }
    }

    /// <summary>
    /// Reads the best run and dresses its see-through pair while the scene is still being built, a loading step of
    /// its own: read as the level woke, the run took 6–16 ms of the frame that switches the level on, and its pair
    /// as many of the level's first frame. Waking, the ghost keeps what was made here unless the record or the
    /// ghost setting has changed since.
    /// </summary>
    public void PrepareAhead(GameController controller)
    {
        _readFrom = BestGhost();
        _read = GhostCodec.Decode(_readFrom);
        _readAhead = true;
        if (_read is { } track && PairFor(controller, track) is { } pair)
        {
            Dress(controller, pair, track);
        }
    }

    // Read at the latest as the scene takes over: the frame after it, which switches the level on, has the most to
    // do of any. A record that arrives in between (put there by whoever set the scene up) is read then.
    protected override void Awake()
    {
        var from = BestGhost();
        if (!_readAhead || !ReferenceEquals(from, _readFrom))
        {
            _read = GhostCodec.Decode(from);
            _readFrom = from;
        }

        _readAhead = false;
    }

    protected override void Start()
    {
        var read = _read ?? GhostCodec.Decode(BestGhost());
        _read = null;
        if (_root is not null && _dressedFor != read)
        {
            // Dressed ahead for a run that is no longer the one to show.
            Engine.DestroyImmediate(_root);
            _root = null;
            _track = null;
        }

        if (_root is null)
        {
            var controller = Engine.FindObjectOfType<GameController>(includeInactive: true);
            if (read is not { } track || controller is null || PairFor(controller, track) is not { } pair)
            {
                return;
            }

            Dress(controller, pair, track);
        }

        _camera = FindObjectOfType<Camera>()?.Transform;
    }

    /// <summary>
    /// The vehicles the ghost is dressed as: the pair of the vehicle that set it, or, for two players, the rear
    /// vehicle of player 1's pair and the front one of player 2's, with either pair's chain links.
    /// </summary>
    private static (ChainedVehicle? Rear, ChainedVehicle? Front, VehicleChain? Chain)? PairFor(GameController controller, GhostTrack track)
    {
        if (track.BodyCount < 2 || Pair(controller, track.Vehicle) is not { } rear)
        {
            return null;
        }

        if (!TwoPlayerGame.IsOn)
        {
            return (rear.Player, rear.Computer, rear.Chain);
        }

        var record = CoopRecordBook.Of(controller.Engine).Get(StaticVariables.iSelectedLevel);
        return record.BestFrontVehicle is { } n && Pair(controller, n) is { } front ? (rear.Player, front.Computer, rear.Chain) : null;
    }

    private static VehiclePair? Pair(GameController controller, int vehicle) =>
        vehicle < 1 || vehicle > controller._bikes.Length ? null : controller._bikes[vehicle - 1].GetComponent<VehiclePair>();

    private void Dress(GameController controller, (ChainedVehicle? Rear, ChainedVehicle? Front, VehicleChain? Chain) pair, GhostTrack track)
    {
        _root = new GameObject(ForRival ? "RivalGhost" : "Ghost", GameObject);
        _root.SetActive(false);
        _bodies = GhostLook.Build(_root, pair.Rear, pair.Front, pair.Chain, track.BodyCount - 2, ForRival ? GhostLook.RivalColor : GhostLook.Color);
        _drawn = [.. _root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
        _controller = controller;
        _positions = new Vector3[track.BodyCount];
        _rotations = new Quaternion[track.BodyCount];
        _track = track;
        _dressedFor = track;
        if (ForRival && RivalChoice.Picked(Engine.Prefs, RecordBook.Of(Engine).Get(StaticVariables.iSelectedLevel)) is { } rival)
        {
            Engine.Log.Log($"Ghost: racing {rival.Name}'s {RaceTime.Format(rival.Hundredths)}");
        }
    }

    // A run played again rides alone: its own best's ghost would only lie on top of it.
    private byte[]? BestGhost()
    {
        if (!GhostSetting.IsOn(Engine.Prefs) || ScreenCommands.Of(Engine).Replaying)
        {
            return null;
        }

        if (TwoPlayerGame.IsOn)
        {
            return ForRival ? null : CoopRecordBook.Of(Engine).Get(StaticVariables.iSelectedLevel).Ghost;
        }

        var record = RecordBook.Of(Engine).Get(StaticVariables.iSelectedLevel);
        return ForRival ? RivalChoice.Picked(Engine.Prefs, record)?.Ghost : record.Ghost;
    }

    protected override void LateUpdate()
    {
        if (GameTimerHandler.Instance is { } timer)
        {
            ShowAt(timer.iLevelTime);
        }
    }
}
