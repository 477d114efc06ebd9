using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tandem.Desktop.Audio;
using Tandem.Desktop.Input;
using Tandem.Desktop.Links;
using Tandem.Desktop.Rendering;
using Tandem.Desktop.Screenshots;
using Tandem.Desktop.UI;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.Audio;
using Tandem.Platform.Links;

namespace Tandem.Desktop.Window;

/// <summary>An open window with everything drawn into it; one frame at a time, or until closed.</summary>
internal sealed class WindowSession : IDisposable
{
    private readonly Engine _engine;
    private readonly WindowOptions _options;
    private readonly RaylibInput _input;
    private readonly ScreenshotWriter _screenshots;
    private readonly RaylibAudioBackend? _audio;
    private readonly Action? _previousRender;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _lastFrameStart = -1;
    private float _dpiScale = 1f;
    private bool _screenshotThisFrame;
    private bool _closeRequested;

    private WindowSession(Engine engine, WindowOptions options)
    {
        _engine = engine;
        _options = options;
        Scene = new SceneRenderer { Shadows = options.Shadows };
        Ui = new UiRenderer(engine.Log);
        _input = new RaylibInput(engine.Log);
        _screenshots = new ScreenshotWriter(options.ScreenshotFolder, engine.Log);
        if (options.Audio)
        {
            _audio = new RaylibAudioBackend(engine.Log) { MasterVolume = engine.Audio.MasterVolume };
            engine.Audio.Backend = _audio;
        }

        if (engine.Links is RecordingLinkHandler)
        {
            engine.Links = new XdgLinkHandler(engine.Log);
        }

        _previousRender = engine.Render;
        engine.Render = DrawFrame;
    }

    public SceneRenderer Scene { get; }

    public UiRenderer Ui { get; }

    public int Frame { get; private set; }

    /// <summary>Opens the window, or returns null when no window could be made (no usable display).</summary>
    public static WindowSession? Open(Engine engine, WindowOptions options)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(640, 360);
        if (options.Fullscreen)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        return new WindowSession(engine, options);
    }

    /// <summary>The GL renderer's name, e.g. "llvmpipe (LLVM 19.1.7, 256 bits)".</summary>
    public static string GlRenderer() => GlInfo.Renderer();

    public void Run()
    {
        while (!_closeRequested && !_engine.QuitRequested && !Raylib.WindowShouldClose())
        {
            RunFrame();
        }
    }

    /// <summary>Runs one frame: input, the engine's tick (which draws), then presents it.</summary>
    public void RunFrame()
    {
        var start = _clock.Elapsed.TotalMilliseconds;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        _dpiScale = Raylib.GetScreenWidth() > 0 ? width / (float)Raylib.GetScreenWidth() : 1f;
        _engine.Screen.WindowSize = new Vector2(width, height);
        _input.Feed(_engine.Input, _dpiScale);
        if (_input.WasPressed(KeyboardKey.F11) || _input.AltEnter)
        {
            Raylib.ToggleBorderlessWindowed();
        }

        var frameSeconds = _options.FixedFrameSeconds ?? Raylib.GetFrameTime();
        var screenshotAsked = false;
        if (!PlayUndrawnFrames(frameSeconds, ref screenshotAsked) || _options.BeforeFrame?.Invoke() == false)
        {
            _closeRequested = true;
            return;
        }

        Frame++;
        Raylib.BeginDrawing();
        _engine.Tick(frameSeconds);

        // F9 reaches the game as a key press, from the keyboard or from a script alike.
        _screenshotThisFrame = screenshotAsked || _engine.Input.WasPressed(Key.F9) || Frame == _options.ScreenshotAfterFrames;
        if (_engine.Render != DrawFrame)
        {
            // Someone replaced the callback; still show a frame rather than garbage.
            Raylib.ClearBackground(Color.Black);
        }

        if (_screenshotThisFrame)
        {
            _screenshots.Save();
        }

        var cpu = _clock.Elapsed.TotalMilliseconds - start;
        Raylib.EndDrawing();
        var interval = _lastFrameStart < 0 ? 0 : start - _lastFrameStart;
        _lastFrameStart = start;
        _options.FrameObserver?.Invoke(new FrameTiming(Frame, cpu * 1000.0, interval));
        if (Frame >= _options.ExitAfterFrames)
        {
            _closeRequested = true;
        }
    }

    /// <summary>
    /// Plays the game frames that come before the drawn one when a scripted run asks for more than one per drawing,
    /// so a whole level under software rendering takes minutes rather than tens of them. False: the script has ended.
    /// </summary>
    private bool PlayUndrawnFrames(float frameSeconds, ref bool screenshotAsked)
    {
        var render = _engine.Render;
        _engine.Render = null;
        try
        {
            for (var i = 1; i < _options.GameFramesPerDrawnFrame; i++)
            {
                if (_options.BeforeFrame?.Invoke() == false)
                {
                    return false;
                }

                _engine.Tick(frameSeconds);
                screenshotAsked |= _engine.Input.WasPressed(Key.F9);
            }

            return true;
        }
        finally
        {
            _engine.Render = render;
        }
    }

    public void Dispose()
    {
        _engine.Render = _previousRender;
        if (_audio is not null)
        {
            _engine.Audio.Backend = new RecordingAudioBackend { MasterVolume = _audio.MasterVolume };
            _audio.Dispose();
        }

        Ui.Dispose();
        Scene.Dispose();
        Raylib.CloseWindow();
    }

    private void DrawFrame()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        Scene.Draw(_engine, width, height, _dpiScale);
        Ui.Draw(_engine, new Vector2(width, height), _dpiScale);
    }
}
