namespace Tandem.Desktop.Screenshots;

/// <summary>
/// Names screenshots "screenshot1.png", "screenshot2.png" ... counting from 1 in each run and stepping over names
/// that already exist, so that shots of an earlier run are never overwritten.
/// </summary>
public sealed class ScreenshotNames(string folder, Func<string, bool> exists)
{
    private int _next = 1;

    public ScreenshotNames(string folder)
        : this(folder, File.Exists)
    {
    }

    /// <summary>The next free path; the counter moves past it.</summary>
    public string Next()
    {
        var (path, number) = NextFree(folder, _next, exists);
        _next = number + 1;
        return path;
    }

    /// <summary>The first "screenshot{n}.png" in <paramref name="folder"/> with n ≥ <paramref name="from"/> that does not exist.</summary>
    public static (string Path, int Number) NextFree(string folder, int from, Func<string, bool> exists)
    {
        for (var n = Math.Max(1, from); ; n++)
        {
            var path = Path.Combine(folder, $"screenshot{n}.png");
            if (!exists(path))
            {
                return (path, n);
            }
        }
    }
}
