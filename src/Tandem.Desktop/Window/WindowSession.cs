using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Audio;
using Tandem.Desktop.Frames;
using Tandem.Desktop.Input;
using Tandem.Desktop.Links;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Screenshots;
using Tandem.Desktop.UI;
using Tandem.Desktop.Warmup;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Platform.Input;
using Tandem.Platform.Links;

namespace Tandem.Desktop.Window;

/// <summary>An open window with everything drawn into it: the window, the draw and the clock of the host's frame loop.</summary>
internal sealed class WindowSession : IFrameClock, IFrameInput, IFrameDrawer, IDisposable
{
    /// <summary>How long the controls must be left alone before a game at rest keeps to the idle cap.</summary>
    private const double IdleAfterMilliseconds = 1500;

    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private readonly RaylibInput _input;
    private readonly ScreenshotWriter _screenshots;
    private readonly RaylibAudioBackend? _audio;
    private readonly BackendTimer _backend = new();
    private readonly FramePacer _pacer;
    private readonly DisplayFollower _display;
    private readonly Stopwatch _clock;
    private readonly HostLoop _loop;
    private readonly GameFramesDue _due = new();
    private readonly StillBackdrop _backdrop = new();
    private readonly bool _softwareGl;
    private double _lastFrameStart = -1;
    private Scene? _sceneShown;
    private double _lastTouched;
    private Vector2 _lastPointer;
    private float _dpiScale = 1f;
    private double _frameStart;
    private double _interval;
    private int _width;
    private int _height;
    private bool _screenshotAsked;

    private WindowSession(Engine engine, WindowOptions options, EarlyWindow window, bool multisampled, ScreenArea workArea)
    {
        _engine = engine;
        _options = options;
        _clock = window.Opening;
        Multisampled = multisampled;
        _softwareGl = GlInfo.IsSoftware(GlInfo.Renderer());
        Scene = new SceneRenderer(_backend, DrawCalls) { Shadows = options.Shadows };
        Ui = new UiRenderer(engine.Log, _backend, DrawCalls, window.Fonts, window.Atlases);
        _input = new RaylibInput(engine.Log);
        _screenshots = new ScreenshotWriter(options.ScreenshotFolder, engine.Log);
        _pacer = new FramePacer(options.VSync, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        _display = new DisplayFollower(engine, options, _pacer, workArea);
        _loop = new HostLoop(engine, this, this, this)
        {
            GameFramesPerDrawnFrame = options.GameFramesPerDrawnFrame,
            BeforeFrame = options.BeforeFrame,
        };
        if (options.Audio)
        {
            var deviceOpen = window.SoundDevice?.GetAwaiter().GetResult() ?? RaylibAudioBackend.OpenDevice();
            _audio = new RaylibAudioBackend(engine.Log, deviceOpen) { MasterVolume = engine.Audio.MasterVolume };
            engine.Audio.Backend = _audio;
        }

        // A scripted run's frames are fixed steps and its loads a step a frame, the same from run to run; a
        // player's load builds as much as a frame has room for.
        if (options.FixedFrameSeconds is null)
        {
            engine.Scenes.LoadPace = new LoadPace(() => _clock.Elapsed.TotalMilliseconds);
        }

        CodeWarmup.Arm(engine);
        if (engine.Links is RecordingLinkHandler)
        {
            engine.Links = new XdgLinkHandler(engine.Log);
        }
    }

    public SceneRenderer Scene { get; }

    /// <summary>Every draw call of the frame goes through here; a recording set on it copies them.</summary>
    public DrawCalls DrawCalls { get; } = new();

    public UiRenderer Ui { get; }

    public int Frame { get; private set; }

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public bool Multisampled { get; }

    /// <summary>Opens the window, or returns null when no window could be made (no usable display).</summary>
    public static WindowSession? Open(Engine engine, WindowOptions options)
    {
        var window = new EarlyWindow(options.Width, options.Height, options.Title, options.VSync, options.Audio);
        if (window.TryOpen())
        {
            return Open(engine, options, window);
        }

        window.Abandon();
        window.HandLogTo(engine.Log);
        return null;
    }

    /// <summary>
    /// Gives a window opened ahead of the game the options' size, place and antialiasing, and shows it; null when the
    /// window had to be opened again and could not be.
    /// </summary>
    internal static WindowSession? Open(Engine engine, WindowOptions options, EarlyWindow window)
    {
        window.HandLogTo(engine.Log);

        // Whether the driver rasterises in software is only known once a context exists; a graphics card gets its
        // multisampled window by opening again, which costs it a fraction of what multisampling costs llvmpipe.
        var multisampled = false;
        if (options.Display.Antialiasing && !GlInfo.IsSoftware(GlInfo.Renderer()))
        {
            Raylib.CloseWindow();
            multisampled = window.Reopen(options.Width, options.Height, multisample: true);
            if (!multisampled && !window.Reopen(options.Width, options.Height, multisample: false))
            {
                window.Abandon();
                return null;
            }
        }
        else if (window.Size != (options.Width, options.Height))
        {
            Raylib.SetWindowSize(options.Width, options.Height);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        WindowIcon.Apply(window.Icon.GetAwaiter().GetResult());
        var area = WorkArea.OfCurrentMonitor();
        var (minWidth, minHeight) = ScreenFit.MinimumSize(area);
        Raylib.SetWindowMinSize(minWidth, minHeight);
        var remembered = options.Position is { } corner && DisplayFollower.IsOnAMonitor(corner) ? corner : ((int X, int Y)?)null;
        var (width, height, place) = ScreenFit.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), remembered, area);
        if ((width, height) != (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()))
        {
            Raylib.SetWindowSize(width, height);
        }

        if (place is { } position)
        {
            Raylib.SetWindowPosition(position.X, position.Y);
        }

        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new WindowSession(engine, options, window, multisampled, area);
    }

    /// <summary>The GL renderer's name, e.g. "llvmpipe (LLVM 19.1.7, 256 bits)".</summary>
    public static string GlRenderer() => GlInfo.Renderer();

    public void Run() => _loop.Run();

    /// <summary>Runs one frame of the loop; false when the run should end.</summary>
    public bool RunFrame() => _loop.RunFrame();

    /// <summary>The window is open until the player closes it.</summary>
    public bool IsOpen => !Raylib.WindowShouldClose();

    /// <summary>A fixed frame for a script; otherwise the whole game frames the time since the last one owes (see <see cref="GameFramesDue"/>).</summary>
    public (float Seconds, int Frames) BeginFrame()
    {
        _frameStart = _clock.Elapsed.TotalMilliseconds;
        _interval = _lastFrameStart < 0 ? 0 : _frameStart - _lastFrameStart;
        _lastFrameStart = _frameStart;
        return _options.FixedFrameSeconds is { } fixedSeconds
            ? (fixedSeconds, 1)
            : (GameFramesDue.FrameSeconds, _due.Next(_interval, _engine.Scenes.Active, _engine.Pace.Speed, _engine.Pace.Hurry));
    }

    public void Poll()
    {
        _backend.Reset();
        _width = Raylib.GetRenderWidth();
        _height = Raylib.GetRenderHeight();
        _dpiScale = Raylib.GetScreenWidth() > 0 ? _width / (float)Raylib.GetScreenWidth() : 1f;
        _engine.Screen.WindowSize = new Vector2(_width, _height);
        _input.Feed(_engine.Input, _dpiScale);
        if (Touched(_engine.Input))
        {
            _lastTouched = _frameStart;
        }

        _display.Frame(_input.WasPressed(KeyboardKey.F11) || _input.AltEnter);
        _display.Quality(Scene);
    }

    /// <summary>F9 on a frame played undrawn still asks for a screenshot of the next drawn one.</summary>
    public void Skipped() => _screenshotAsked |= _engine.Input.WasPressed(Key.F9);

    public void Draw()
    {
        Frame++;

        // F9 reaches the game as a key press, from the keyboard or from a script alike.
        var screenshot = _screenshotAsked || _engine.Input.WasPressed(Key.F9) || Frame == _options.ScreenshotAfterFrames;
        _screenshotAsked = false;

        DrawNow(screenshot, KeepsBackdrop());

        if (_engine.Scenes.Active is { } shown && shown != _sceneShown)
        {
            _sceneShown = shown;
            _engine.Log.Log(WindowLog.FirstFrame(shown.Name, _clock.Elapsed.TotalMilliseconds));
        }
    }

    private void DrawNow(bool screenshot, bool keepBackdrop)
    {
        if (keepBackdrop)
        {
            RecordWorld();
        }
        else
        {
            _backdrop.Release();
        }

        var begun = BackendTimer.Begin();
        Raylib.BeginDrawing();
        if (keepBackdrop)
        {
            _backdrop.Draw(_width, _height);
        }

        _backend.End(begun);
        if (!keepBackdrop)
        {
            Scene.Draw(_engine, _width, _height, _dpiScale);
        }

        _display.DrawBrightness(DrawCalls, _width, _height, _dpiScale);

        Ui.Draw(_engine, new Vector2(_width, _height), _dpiScale);
        _display.DrawOverlay(DrawCalls, _dpiScale);
        if (screenshot)
        {
            _screenshots.Save();
        }

        begun = BackendTimer.Begin();
        Raylib.EndDrawing();
        _backend.End(begun);
    }

    /// <summary>
    /// Whether the world is drawn through <see cref="StillBackdrop"/>: in a game at rest left alone, under software
    /// rendering (a graphics card draws the meadow for next to nothing, and into its multisampled window only), at
    /// one pixel to the point, and not while a benchmark records the frame's calls.
    /// </summary>
    private bool KeepsBackdrop() =>
        _softwareGl && !Multisampled && DrawCalls.Recording is null && MathF.Abs(_dpiScale - 1f) < 1e-3f && IsIdle();

    /// <summary>The world's calls recorded for the backdrop to compare and draw, none of them made yet.</summary>
    private void RecordWorld()
    {
        DrawCalls.Recording = _backdrop.Begin();
        DrawCalls.Drawing = false;
        try
        {
            Scene.Draw(_engine, _width, _height, _dpiScale);
        }
        finally
        {
            DrawCalls.Drawing = true;
            DrawCalls.Recording = null;
        }
    }

    /// <summary>Whether the controls have been left alone long enough, in a game at rest, for the idle cap.</summary>
    private bool IsIdle() => _frameStart - _lastTouched > IdleAfterMilliseconds && _options.AtRest?.Invoke() == true;

    /// <summary>Waits for the frame cap, reports the frame's timing, and ends the run after the frames asked for.</summary>
    public bool EndFrame()
    {
        var cpu = _clock.Elapsed.TotalMilliseconds - _frameStart;
        if (_pacer.HoldUntil(_options.Display.CapFor(IsIdle()), _frameStart, _interval) is { } until)
        {
            FramePacer.WaitUntil(_clock, until);
        }

        _options.FrameObserver?.Invoke(new FrameTiming(Frame, cpu * 1000.0, _backend.Microseconds, _interval));
        return _options.ExitAfterFrames is not { } last || Frame < last;
    }

    public void Dispose()
    {
        if (_audio is not null)
        {
            _engine.Audio.Backend = new RecordingAudioBackend { MasterVolume = _audio.MasterVolume };
            _audio.Dispose();
        }

        Ui.Dispose();
        _backdrop.Dispose();
        Scene.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Whether the player did anything this frame: a key, a button, a stick or trigger, the mouse.</summary>
    private bool Touched(InputState input)
    {
        var moved = input.PointerPosition != _lastPointer;
        _lastPointer = input.PointerPosition;
        return moved || input.PointerDown || input.ScrollWheel != 0f || input.Throttle != 0f || input.Brake != 0f
            || input.Steer != 0f || input.Handbrake || input.RawKeysPressed.Count > 0 || input.RawButtonsPressed.Count > 0;
    }
}
