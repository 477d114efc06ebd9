using Tandem.Game.Core;
using Tandem.Game.Records;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Replays;

/// <summary>
/// Drives a level from a replay: at each frame, as the input settles, the recorded controls go into the input (over
/// whatever the keyboard or pad said) and the recorded commands to the screen, from the level's first frame, the
/// same point in the frame where they were read. The level's own recorder writes down the run this makes, and at
/// the finish (or when the run ends without one) the two are compared: <see cref="ReplayPlayback.Outcome"/>.
/// </summary>
/// <remarks>Added before the recorder, so that the recorder reads the controls the replay has just put in.</remarks>
public sealed class ReplayPlayer : Component
{
    private ReplayLog? _log;
    private ReplayRecorder? _recorder;
    private GameController? _controller;
    private int _frame = -1;
    private int _change;
    private int _command;

    protected override void Awake()
    {
        _log = ReplayPlayback.Of(Engine).Log;
        Engine.InputReady += OnInputReady;
    }

    protected override void Start()
    {
        _recorder = GetComponent<ReplayRecorder>();
        _controller = Engine.FindObjectOfType<GameController>(includeInactive: true);
    }

    protected override void OnDestroy() => Engine.InputReady -= OnInputReady;

    private void OnInputReady()
    {
        var playback = ReplayPlayback.Of(Engine);
        if (_log is not { } log || Engine.Scenes.Active != GameObject.Scene)
        {
            return;
        }

        // The watcher's own hands, for the free camera, before the recording's take their place.
        playback.Hands = (Engine.Input.Steer, Engine.Input.Throttle - Engine.Input.Brake);
        if (playback.Held)
        {
            return;
        }

        // Past the end of the recording the last controls stay in: the watcher's own keys never drive the pair.
        if (playback.Outcome is not null)
        {
            log.Changes[_change].Controls.Apply(Engine.Input);
            return;
        }

        var frame = ++_frame;
        playback.Frame = frame;
        if (frame > log.FinishFrame)
        {
            playback.Outcome = ReplayOutcome.Judge(log, null, _controller is { HasLevelEnded: true } ? "ends without finishing" : null);
            return;
        }

        while (_change + 1 < log.Changes.Count && log.Changes[_change + 1].Frame <= frame)
        {
            _change++;
        }

        var controls = log.Changes[_change].Controls;
        controls.Apply(Engine.Input);
        PlayerAutopilot.Enabled = controls.Autopilot;
        while (_command < log.Commands.Count && log.Commands[_command].Frame <= frame)
        {
            Engine.Singles.Find<ILevelScreen>()?.Command(log.Commands[_command].Command);
            _command++;
        }
    }

    protected override void LateUpdate()
    {
        var playback = ReplayPlayback.Of(Engine);
        if (_log is not { } log || playback.Outcome is not null || _recorder?.Finished is not { } replayed)
        {
            return;
        }

        if (GetComponent<RunRecorder>() is { } run)
        {
            playback.Splits = run.Splits;
            playback.Ghost = run.Track is { Count: >= 2 } track ? GhostCodec.Encode(track) : null;
        }

        playback.Outcome = ReplayOutcome.Judge(log, replayed, null);
    }
}
