using Tandem.Game.Core;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;

namespace Tandem.Game.Replays;

/// <summary>
/// Writes the level being played down as its inputs, from the level's first frame to the finish: the driving
/// controls wherever they change, the screen's commands where they are given, and a fingerprint of every body each
/// frame. It reads the frame's controls as they settle, before the physics, and rounds them there for the live run
/// too, so the run and its replay feed the physics the very same numbers. Nothing is kept for a run that does not
/// finish, and a run past <see cref="ReplayCodec.MaxFrames"/> or <see cref="ReplayCodec.MaxCommands"/>, or one of two
/// players, is not kept at all.
/// </summary>
public sealed class ReplayRecorder : Component
{
    // Room for two minutes of a pad's stick moving every frame, so that recording such a run allocates nothing.
    private readonly List<(int Frame, DriveFrame Controls)> _changes = new((60 * 120) + 1);
    private readonly List<(int Frame, string Command)> _commands = [];
    private readonly SimulationFingerprint _fingerprint = new();
    private PhysicsWorld? _physics;
    private GameController? _controller;
    private long _firstFrame = -1;
    private long _heldFrames;
    private int _seed;
    private int _level;
    private int _vehicle;
    private bool _showedInstructions;
    private bool _stopped;

    /// <summary>The finished run; null until the player's vehicle crosses the finish.</summary>
    public ReplayLog? Finished { get; private set; }

    /// <summary>The frame of the level being played now (0 is its first); -1 before it starts.</summary>
    /// <remarks>
    /// Worked out from the engine's frame count, not counted here, so that a click the pointer delivered earlier in
    /// the same frame is written down at this frame too.
    /// </remarks>
    public int Frame => _firstFrame < 0 ? -1 : (int)(Engine.Clock.FrameCount - _firstFrame - _heldFrames);

    protected override void Awake()
    {
        _seed = RunSeed.Current;
        _level = StaticVariables.iSelectedLevel;
        _vehicle = SafeProgress.SelectedCar;
        _physics = PhysicsWorld.Of(Engine);

        // Two players' runs are kept without a replay: the second player's controls are not the engine's input.
        _stopped = TwoPlayerGame.IsOn;
        Engine.InputReady += OnInputReady;
        ScreenCommands.Of(Engine).Carried += OnCommand;
    }

    protected override void Start()
    {
        _controller = Engine.FindObjectOfType<GameController>(includeInactive: true);
        _controller?.LevelCompleted += OnFinish;
    }

    protected override void OnDestroy()
    {
        Engine.InputReady -= OnInputReady;
        ScreenCommands.Of(Engine).Carried -= OnCommand;
        _controller?.LevelCompleted -= OnFinish;
    }

    private bool Recording => !_stopped && _firstFrame >= 0;

    private void OnInputReady()
    {
        if (_stopped || Engine.Scenes.Active != GameObject.Scene)
        {
            return;
        }

        if (_firstFrame < 0)
        {
            _firstFrame = Engine.Clock.FrameCount;
        }

        // A frame a watcher holds the replay through is no frame of the run.
        if (ReplayPlayback.Of(Engine).Held)
        {
            _heldFrames++;
            return;
        }

        var frame = Frame;
        if (frame > ReplayCodec.MaxFrames)
        {
            Engine.Log.Log("Replay: the run has gone on past the longest a replay keeps; it is not recorded.");
            _stopped = true;
            return;
        }

        var input = Engine.Input;
        var controls = DriveFrame.Of(input, PlayerAutopilot.Enabled);
        controls.Apply(input);
        if (_changes.Count == 0 || _changes[^1].Controls != controls)
        {
            _changes.Add((frame, controls));
        }

        _showedInstructions |= StaticVariables.mGameState == eGAMESTATE.Instruction;
        _fingerprint.Add(_physics!.Bodies);
    }

    private void OnCommand(string command)
    {
        if (!Recording || !ReplayCodec.KnownCommands.Contains(command))
        {
            return;
        }

        // A replay short of a command would never play back as the run went: better none at all.
        if (_commands.Count >= ReplayCodec.MaxCommands)
        {
            Engine.Log.Log("Replay: the run has given more commands than a replay keeps; it is not recorded.");
            _stopped = true;
            return;
        }

        _commands.Add((Frame, command));
    }

    private void OnFinish()
    {
        if (!Recording || GameTimerHandler.Instance is not { } timer)
        {
            return;
        }

        _stopped = true;
        _fingerprint.Add(_physics!.Bodies);
        Finished = new ReplayLog
        {
            Level = _level,
            Vehicle = _vehicle,
            Seed = _seed,
            LeaderSeed = LeaderSchedule.SeedFor(_seed),
            ShowedInstructions = _showedInstructions,
            Changes = [.. _changes],
            Commands = [.. _commands],
            FinishFrame = Math.Max(1, Frame),
            FinishHundredths = Math.Max(1, RaceTime.ToHundredths(timer.iLevelTime)),
            Fingerprint = _fingerprint.Value,
        };
    }
}
