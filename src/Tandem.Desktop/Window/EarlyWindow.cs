using System.Diagnostics;
using Raylib_cs;
using Tandem.Desktop.Audio;
using Tandem.Desktop.UI;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.Window;

/// <summary>
/// The window, opened before the game it will show has been set up. Opening it (the window library, the GL driver
/// and its context) is the longest step of a start and needs nothing of the game, so the launcher does it first while
/// the game is set up on a worker; the icon is painted, the fonts are looked up and rasterised and the sound device is
/// opened on workers meanwhile (a sound server can take longer to answer than a frame lasts). It opens
/// hidden, and shows once <see cref="WindowSession"/> has given it the player's size and place: a window that
/// appears in one place and jumps to another looks broken. Main thread only, like everything that talks to raylib.
/// </summary>
internal sealed class EarlyWindow
{
    private readonly List<string> _messages = [];
    private readonly string _title;
    private readonly bool _vsync;

    /// <param name="sound">Whether to open the sound device too.</param>
    public EarlyWindow(int width, int height, string title, bool vsync, bool sound)
    {
        _title = title;
        _vsync = vsync;
        Size = (width, height);

        // Before any worker can make raylib speak: its own printing would reach the player's terminal.
        RaylibLog.RouteTo(Keep);
        Fonts = Task.Run(FontFiles.Locate);
        Atlases = new FontAtlases(Fonts, FontLibrary.Sizes);
        SoundDevice = sound ? Task.Run(RaylibAudioBackend.OpenDevice) : null;
    }

    /// <summary>Runs from the moment the window began to open; the first frames are logged against it.</summary>
    public Stopwatch Opening { get; } = Stopwatch.StartNew();

    public Task<FontFiles> Fonts { get; }

    /// <summary>The interface's glyphs, rasterised on a worker from the moment the font files are known.</summary>
    public FontAtlases Atlases { get; }

    /// <summary>The icon's pixels: painting them takes longer than a frame, and touches nothing of raylib's.</summary>
    public Task<byte[]> Icon { get; } = Task.Run(() => AppIcon.Pixels(WindowIcon.Size));

    /// <summary>Whether the sound device opened; null when it was not asked for.</summary>
    public Task<bool>? SoundDevice { get; }

    /// <summary>The size the window has now, before the player's own is given to it.</summary>
    public (int Width, int Height) Size { get; private set; }

    /// <summary>Opens the window, hidden; false when no window could be made (no usable display).</summary>
    public bool TryOpen() => Reopen(Size.Width, Size.Height, multisample: false);

    /// <summary>Opens the window (again, after it was closed) at a size, hidden; false when it could not be made.</summary>
    public bool Reopen(int newWidth, int newHeight, bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow;
        if (multisample)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (_vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(newWidth, newHeight, _title);
        Size = (newWidth, newHeight);
        return Raylib.IsWindowReady();
    }

    /// <summary>
    /// From now on raylib's messages go to the game's log, after those it gave while the window opened. Waits for the
    /// sound device first: the log takes one writer at a time.
    /// </summary>
    public void HandLogTo(DebugLog log)
    {
        SoundDevice?.Wait();
        lock (_messages)
        {
            foreach (var line in _messages)
            {
                log.Log(line);
            }

            _messages.Clear();
        }

        RaylibLog.RouteTo(log.Log);
    }

    /// <summary>Lets go of what was made ahead for a window that never came to be shown.</summary>
    public void Abandon()
    {
        Atlases.Dispose();
        if (SoundDevice?.GetAwaiter().GetResult() == true)
        {
            Raylib.CloseAudioDevice();
        }
    }

    // The game's log is made on the worker and takes one writer at a time: until the game is set up, the lines wait here.
    private void Keep(string line)
    {
        lock (_messages)
        {
            _messages.Add(line);
        }
    }
}
