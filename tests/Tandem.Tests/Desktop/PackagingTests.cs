/*
 * Compares the files under the packaging folder with what the code expects and draws. The desktop
 * entry is read as text, and the icon is compared as decoded pixels, so a different PNG
 * compression does not matter.
 */
using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

/// <summary>What a user installs: the desktop entry and the icon, which is the window's own.</summary>
[Collection(ProcessWide.Name)]
public sealed class PackagingTests
{
    private static readonly string Packaging = Path.Combine(RepositoryPaths.Root, "packaging");

    [Fact]
    public void The_desktop_entry_starts_the_game_with_its_icon()
    {
        var lines = File.ReadAllLines(Path.Combine(Packaging, "tandem.desktop"));

        Assert.Equal("[Desktop Entry]", lines[0]);
        // Splits at the first equals sign, so a value may contain more of them. ToDictionary
        // throws on a repeated key, so a second section that reuses a key such as Name would fail
        // here.
        var entry = lines.Skip(1).Where(l => l.Contains('=', StringComparison.Ordinal)).ToDictionary(l => l[..l.IndexOf('=', StringComparison.Ordinal)], l => l[(l.IndexOf('=', StringComparison.Ordinal) + 1)..]);
        Assert.Equal(("Application", "Tandem", "tandem", "tandem"), (entry["Type"], entry["Name"], entry["Exec"], entry["Icon"]));
        Assert.Contains("Game;", entry["Categories"], StringComparison.Ordinal);
    }

    /// <summary>The packaged icon is the picture the window shows; set TANDEM_WRITE_ICON=1 to write it anew after a change.</summary>
    [Fact]
    public void The_packaged_icon_is_the_one_the_window_wears()
    {
        const int Size = 256;
        var path = Path.Combine(Packaging, "tandem.png");
        // Writing does not skip the comparison below, which then checks that the saved file reads
        // back unchanged.
        if (Environment.GetEnvironmentVariable("TANDEM_WRITE_ICON") == "1")
        {
            Assert.True(WindowIcon.Save(path, Size));
        }

        Assert.Equal(AppIcon.Pixels(Size), WindowIcon.Read(path, Size));
    }

    [Fact]
    public void The_icon_is_opaque_inside_its_tile_and_clear_at_its_corners()
    {
        var pixels = AppIcon.Pixels(64);
        // Pixels are stored row by row with four bytes each, alpha last: (32, 32) is at (32 * 64 +
        // 32) * 4 + 3 = 8323.
        byte Alpha(int x, int y) => pixels[(((y * 64) + x) * 4) + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(32, 32));
        // Counts the different values of the first colour channel; a flat tile would give very
        // few.
        Assert.True(pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, "the icon is more than a flat tile");
    }
}
