using Raylib_cs;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The world behind a window at rest (the menu left alone: a still meadow under buttons that still breathe), kept as
/// a picture while it stays the same. Under software rendering each full-screen draw of the world costs some 30 ms
/// of CPU; the interface over it costs a fraction. So the world is first built as a recording only: when it matches
/// the one in the picture, the picture is copied to the screen instead. Otherwise the world is drawn as it always is,
/// and once it has stood still for a frame the screen is read back into the picture. Taken from the screen and put
/// back texel for pixel without blending, the picture is exactly what drawing the world gives. Main thread only.
/// </summary>
internal sealed class StillBackdrop : IDisposable
{
    // GL's blend factors and equation: the copy replaces what is under it.
    private const int One = 1;
    private const int Zero = 0;
    private const int Add = 0x8006;

    private FrameRecording _previous = new();
    private FrameRecording _building = new();
    private Texture2D _picture;
    private bool _pictureIsPrevious;
    private (int Width, int Height) _previousSize;

    /// <summary>The recording to build this frame's world into, empty.</summary>
    public FrameRecording Begin()
    {
        _building.Clear();
        return _building;
    }

    /// <summary>
    /// Puts the world just built on the screen, between <c>BeginDrawing</c> and the interface: from the picture when
    /// it holds the same world, else drawn. True when the picture was used.
    /// </summary>
    public bool Draw(int width, int height)
    {
        var still = _previousSize == (width, height) && _building.SameAs(_previous);
        var fromPicture = still && _pictureIsPrevious;
        if (fromPicture)
        {
            Rlgl.SetBlendFactors(One, Zero, Add);
            Raylib.BeginBlendMode(BlendMode.Custom);
            Raylib.DrawTexture(_picture, 0, 0, Color.White);
            Raylib.EndBlendMode();
        }
        else
        {
            _building.Replay();
            if (still)
            {
                Keep();
            }

            _pictureIsPrevious = still;
        }

        (_previous, _building) = (_building, _previous);
        _previousSize = (width, height);
        return fromPicture;
    }

    /// <summary>Lets the picture go: the window is no longer at rest, and a level has better use for the memory.</summary>
    public void Release()
    {
        if (_picture.Id != 0)
        {
            Raylib.UnloadTexture(_picture);
            _picture = default;
        }

        _pictureIsPrevious = false;
        _previousSize = default;
    }

    public void Dispose() => Release();

    private unsafe void Keep()
    {
        Rlgl.DrawRenderBatchActive();
        var screen = Raylib.LoadImageFromScreen();
        if (_picture.Id == 0 || _picture.Width != screen.Width || _picture.Height != screen.Height)
        {
            Release();
            _picture = Raylib.LoadTextureFromImage(screen);
        }
        else
        {
            Raylib.UpdateTexture(_picture, screen.Data);
        }

        Raylib.UnloadImage(screen);
    }
}
