using Tandem.Desktop.Frames;
using Tandem.Desktop.Hosting;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Composition;
using Tandem.Platform.Links;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Harness;

/// <summary>
/// A running game for a test: a fresh engine of its own (so tests run side by side), a fixed frame, and a loaded scene
/// to build in. It plays frames through the host's own frame loop with no window and a draw that does nothing, waits
/// for conditions with a limit, and runs a test as named steps whose failure says which step it was. The only way the
/// tests make an engine and run its frames.
/// </summary>
internal sealed class GameHarness
{
    public const float Frame = 1f / 60f;

    public const string SceneName = "Test";

    private readonly HarnessClock _clock;
    private readonly HostLoop _loop;

    /// <param name="draw">Run where the host draws, between the frame's update and its end; nothing by default.</param>
    public GameHarness(int seed = 1, float frame = Frame, IPreferenceStore? prefs = null, IAudioBackend? audio = null, Action? draw = null)
        : this(EngineFactory.Create(prefs, seed, audio), frame, draw)
    {
        Engine.Scenes.Register(SceneName, static _ => []);
        Scene = Engine.Scenes.LoadNow(SceneName);
    }

    private GameHarness(Platform.Engine engine, float frame, Action? draw)
    {
        FrameSeconds = frame;
        Engine = engine;
        _clock = new HarnessClock(frame);
        _loop = new HostLoop(Engine, _clock, new NoWindow(), draw is null ? new NoDraw() : new DrawCall(draw));
        Scene = engine.Scenes.Active!;
    }

    public Platform.Engine Engine { get; }

    /// <summary>The scene loaded at the start (or, over a session's engine, the one it had); the game's own scenes can be loaded over it.</summary>
    public Scene Scene { get; }

    public float FrameSeconds { get; }

    /// <summary>Frames played so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Where the game's links went (the engine's own recorder, unless a test gave it another).</summary>
    public RecordingLinkHandler Links => (RecordingLinkHandler)Engine.Links;

    /// <summary>What the sound backend was asked to do, in order.</summary>
    public List<string> SoundEvents => ((RecordingAudioBackend)Engine.Audio.Backend).Events;

    /// <summary>Plays the frames of an engine made elsewhere (a whole session's), with the same loop and clock.</summary>
    public static GameHarness Over(Platform.Engine engine, float frame = Frame) => new(engine, frame, draw: null);

    public GameObject Create(string name = "obj") => Scene.CreateObject(name);

    /// <summary>Plays one frame of <paramref name="seconds"/> instead of the usual length: a stall, or a fine step.</summary>
    public void FrameOf(float seconds)
    {
        _clock.Next = seconds;
        Tick();
    }

    public void Frames(int n, Action? eachFrame = null)
    {
        for (var i = 0; i < n; i++)
        {
            Tick();
            eachFrame?.Invoke();
        }
    }

    /// <summary>Plays frames for at least <paramref name="seconds"/> of frame time.</summary>
    public void Seconds(double seconds, Action? eachFrame = null) => Frames(FramesFor(seconds), eachFrame);

    /// <summary>Plays frames until <paramref name="condition"/> holds, for at most <paramref name="limitSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, double limitSeconds, Action? eachFrame = null)
    {
        var limit = FramesFor(limitSeconds);
        for (var i = 0; i < limit; i++)
        {
            if (condition())
            {
                return true;
            }

            Tick();
            eachFrame?.Invoke();
        }

        return condition();
    }

    /// <summary>Plays the steps in order, frame by frame; the first that fails ends the test with its name.</summary>
    public void Play(params HarnessStep[] steps)
    {
        for (var i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            string? problem;
            try
            {
                problem = step.Run(this);
            }
            catch (Exception e) when (e is not StepFailedException)
            {
                throw new StepFailedException(i + 1, step.Name, e.Message, e);
            }

            if (problem is not null)
            {
                throw new StepFailedException(i + 1, step.Name, problem, null);
            }
        }
    }

    private int FramesFor(double seconds) => (int)Math.Ceiling((seconds / FrameSeconds) - 1e-6);

    private void Tick()
    {
        _loop.RunFrame();
        FrameCount++;
    }

    /// <summary>The harness's clock: every frame the same length unless one is asked to be longer or shorter.</summary>
    private sealed class HarnessClock(float frameSeconds) : IFrameClock
    {
        public float? Next { get; set; }

        public (float Seconds, int Frames) BeginFrame()
        {
            var seconds = Next ?? frameSeconds;
            Next = null;
            return (seconds, 1);
        }

        public bool EndFrame() => true;
    }

    /// <summary>A draw that runs the test's own check.</summary>
    private sealed class DrawCall(Action draw) : IFrameDrawer
    {
        public void Draw() => draw();

        public void Skipped()
        {
        }
    }
}
