using Raylib_cs;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.UI;

/// <summary>
/// The interface fonts, regular and bold, rasterised at a ladder of sizes as they are first asked for, so that text
/// is drawn from a size at or just above the one shown (bitmap fonts blur when stretched). Falls back to raylib's
/// built-in font when fontconfig has no usable face.
/// </summary>
internal sealed class FontLibrary : IDisposable
{
    private static readonly int[] Sizes = [14, 18, 24, 30, 38, 48, 60, 76, 96, 120, 150];
    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = [];
    private readonly string? _regular;
    private readonly string? _bold;

    public FontLibrary(DebugLog log)
    {
        _regular = FontLocator.Find("DejaVu Sans");
        _bold = FontLocator.Find("DejaVu Sans:bold") ?? _regular;
        if (_regular is null)
        {
            log.Log("UI font: fontconfig found no TTF for \"DejaVu Sans\"; using the built-in font.");
        }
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
        var path = bold ? _bold : _regular;
        if (path is null)
        {
            return Raylib.GetFontDefault();
        }

        var size = BucketFor(pixels);
        if (_loaded.TryGetValue((bold, size), out var font))
        {
            return font;
        }

        var codepoints = TextCharacters.Codepoints;
        font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            font = Raylib.GetFontDefault();
        }
        else
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        _loaded[(bold, size)] = font;
        return font;
    }

    public void Dispose()
    {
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
