using Raylib_cs;

namespace Tandem.Desktop.Window;

/// <summary>Puts the game's icon on its window, and saves the same picture for the desktop entry.</summary>
internal static class WindowIcon
{
    /// <summary>Large enough for a task bar at any scale; the window system shrinks it where it needs less.</summary>
    public const int Size = 128;

    /// <summary>Puts <see cref="AppIcon.Pixels"/> of <see cref="Size"/> on the window.</summary>
    public static unsafe void Apply(byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(AsImage(data, Size));
        }
    }

    /// <summary>Writes the icon as a PNG; true when the file was written.</summary>
    public static unsafe bool Save(string path, int size)
    {
        var pixels = AppIcon.Pixels(size);
        fixed (byte* data = pixels)
        {
            return Raylib.ExportImage(AsImage(data, size), path);
        }
    }

    /// <summary>The RGBA pixels of a saved icon, or null when the file is missing or not square of that size.</summary>
    public static unsafe byte[]? Read(string path, int size)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            if (image.Width != size || image.Height != size)
            {
                return null;
            }

            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            return new ReadOnlySpan<byte>(image.Data, size * size * 4).ToArray();
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static unsafe Image AsImage(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
