using Raylib_cs;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.UI;

/// <summary>
/// The interface fonts, regular and bold, rasterised at a ladder of sizes (ahead, on a worker), so that text is drawn
/// from a size at or just above the one shown (bitmap fonts blur when stretched). Falls back to raylib's built-in
/// font when no usable face is found (<see cref="FontSearch"/>).
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The pixel sizes text is rasterised at; a size between two is drawn from the one above.</summary>
    internal static readonly int[] Sizes = [14, 18, 24, 30, 38, 48, 60, 76, 96, 120, 150];
    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = [];
    private readonly DebugLog _log;
    private readonly Task<FontFiles> _locating;
    private readonly FontAtlases _atlases;
    private FontFiles? _files;

    /// <param name="log">Told once when there is no font file to use.</param>
    /// <param name="files">The font files being looked up; waited for when the first text is drawn.</param>
    /// <param name="atlases">The atlases of those files, made ahead at <see cref="Sizes"/>; the library owns them from now on.</param>
    public FontLibrary(DebugLog log, Task<FontFiles> files, FontAtlases atlases)
    {
        _log = log;
        _locating = files;
        _atlases = atlases;
    }

    public static int BucketFor(float pixels)
    {
        foreach (var size in Sizes)
        {
            if (size >= pixels * 0.97f)
            {
                return size;
            }
        }

        return Sizes[^1];
    }

    public Font Get(bool bold, float pixels)
    {
        var files = _files ??= Located();
        var path = bold ? files.Bold : files.Regular;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }

        var size = BucketFor(pixels);
        if (_loaded.TryGetValue((bold, size), out var font))
        {
            return font;
        }

        font = _atlases.Load(bold, size, path);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            font = Raylib.GetFontDefault();
        }

        _loaded[(bold, size)] = font;
        return font;
    }

    private FontFiles Located()
    {
        var files = _locating.GetAwaiter().GetResult();
        if (files.Regular is null)
        {
            _log.Log("UI font: no DejaVu Sans beside the game nor a sans face on the system; using the built-in font.");
        }

        return files;
    }

    public void Dispose()
    {
        _atlases.Dispose();
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _loaded.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        _loaded.Clear();
    }
}
