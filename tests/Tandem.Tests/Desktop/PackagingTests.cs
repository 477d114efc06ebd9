/*
 * Compares the files in the repository's packaging folder with what the program itself draws.
 * AppIcon.Pixels is the reference picture; the PNG, ICO and ICNS files are decoded through
 * WindowIcon and IconContainers and must match it pixel for pixel. With TANDEM_WRITE_ICON set to
 * 1, the icon tests first rewrite those files and then check what they wrote, so a normal run only
 * reads them.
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
        // Splits each line at its first equals sign, so a value may contain more of them.
        // ToDictionary throws on a repeated key, so a second group in the file that reuses a key
        // such as Name would fail here.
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
        if (Environment.GetEnvironmentVariable("TANDEM_WRITE_ICON") == "1")
        {
            Assert.True(WindowIcon.Save(path, Size));
        }

        // Decoded pixels are compared, not file bytes, so a different PNG compression does not
        // matter.
        Assert.Equal(AppIcon.Pixels(Size), WindowIcon.Read(path, Size));
    }

    /// <summary>
    /// The Windows program's icon and the macOS bundle's hold the same picture at each size they name; set
    /// TANDEM_WRITE_ICON=1 to write them anew with the PNG.
    /// </summary>
    [Fact]
    public void The_windows_and_macos_icon_files_hold_the_window_icon_at_every_size()
    {
        var ico = Path.Combine(Packaging, "tandem.ico");
        var icns = Path.Combine(Packaging, "tandem.icns");
        if (Environment.GetEnvironmentVariable("TANDEM_WRITE_ICON") == "1")
        {
            File.WriteAllBytes(ico, IconContainers.Ico([.. IconContainers.IcoSizes.Select(s => (s, Png(s)))]));
            File.WriteAllBytes(icns, IconContainers.Icns([.. IconContainers.IcnsTypes.Select(t => (t.Type, Png(t.Size)))]));
        }

        var inIco = IconContainers.ReadIco(File.ReadAllBytes(ico));
        // The order counts as well as the set of sizes: the file must list them as IcoSizes does.
        Assert.Equal(IconContainers.IcoSizes, inIco.Select(i => i.Size));
        var inIcns = IconContainers.ReadIcns(File.ReadAllBytes(icns));
        Assert.Equal(IconContainers.IcnsTypes.Select(t => t.Type), inIcns.Select(i => i.Type));
        // An ICNS entry is known by its type only, so its pixel size is looked up in IcnsTypes.
        // Single throws if a type is listed there twice.
        var pictures = inIco.Concat(inIcns.Select(i => (Size: IconContainers.IcnsTypes.Single(t => t.Type == i.Type).Size, i.Png)));
        foreach (var (size, png) in pictures)
        {
            // WindowIcon.Read takes a path, so each embedded PNG goes through a temporary file,
            // with a fresh name so that runs side by side do not collide.
            var file = Path.Combine(Path.GetTempPath(), $"tandem-icon-{Guid.NewGuid():N}.png");
            try
            {
                File.WriteAllBytes(file, png);
                Assert.True(AppIcon.Pixels(size).AsSpan().SequenceEqual(WindowIcon.Read(file, size)), $"the {size}-pixel picture");
            }
            finally
            {
                File.Delete(file);
            }
        }
    }

    /// <summary>
    /// Gets the icon as PNG bytes by saving it to a temporary file and reading that back; the file
    /// is deleted even when saving fails.
    /// </summary>
    private static byte[] Png(int size)
    {
        var file = Path.Combine(Path.GetTempPath(), $"tandem-icon-{Guid.NewGuid():N}.png");
        try
        {
            Assert.True(WindowIcon.Save(file, size));
            return File.ReadAllBytes(file);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_icon_is_opaque_inside_its_tile_and_clear_at_its_corners()
    {
        var pixels = AppIcon.Pixels(64);
        // Four bytes a pixel, row by row, with alpha last: (32, 32) is at (32 × 64 + 32) × 4 + 3 =
        // 8323.
        byte Alpha(int x, int y) => pixels[(((y * 64) + x) * 4) + 3];

        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(255, Alpha(32, 32));
        // Takes the first byte of every pixel and asks for more than 8 different values.
        Assert.True(pixels.Where((_, i) => i % 4 == 0).Distinct().Count() > 8, "the icon is more than a flat tile");
    }
}
