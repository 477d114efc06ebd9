/*
 * Checks which regular and bold font files FontSearch.Locate picks, without touching the disk or
 * the machine's own settings. Each case gives a system, the files that exist there and the two
 * paths expected; the test hands Locate an environment lookup, an existence check and a font
 * pattern lookup as delegates.
 */
using Tandem.Desktop.UI;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Desktop;

public sealed class FontSearchTests
{
    private const string Program = "/opt/tandem";

    public static TheoryData<HostSystem, string[], string?, string?> Cases => new()
    {
        // A release's own faces win on every system, whatever else is there.
        { HostSystem.Linux, ["/opt/tandem/fonts/DejaVuSans.ttf", "/opt/tandem/fonts/DejaVuSans-Bold.ttf"], "/opt/tandem/fonts/DejaVuSans.ttf", "/opt/tandem/fonts/DejaVuSans-Bold.ttf" },
        { HostSystem.Windows, ["/opt/tandem/fonts/DejaVuSans.ttf", "/opt/tandem/fonts/DejaVuSans-Bold.ttf", Windows("segoeui.ttf")], "/opt/tandem/fonts/DejaVuSans.ttf", "/opt/tandem/fonts/DejaVuSans-Bold.ttf" },

        // From the source: the system's own faces, in order, a missing bold standing in for by the regular.
        { HostSystem.Windows, [Windows("segoeui.ttf"), Windows("segoeuib.ttf"), Windows("arial.ttf")], Windows("segoeui.ttf"), Windows("segoeuib.ttf") },
        { HostSystem.Windows, [Windows("arial.ttf")], Windows("arial.ttf"), Windows("arial.ttf") },
        { HostSystem.Windows, [], null, null },
        { HostSystem.MacOS, ["/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf"], "/Library/Fonts/Arial.ttf", "/Library/Fonts/Arial Bold.ttf" },
        { HostSystem.MacOS, ["/System/Library/Fonts/Supplemental/Arial.ttf", "/Library/Fonts/Arial.ttf"], "/System/Library/Fonts/Supplemental/Arial.ttf", "/System/Library/Fonts/Supplemental/Arial.ttf" },
        { HostSystem.Linux, [], "/fc/DejaVuSans.ttf", "/fc/DejaVuSans-Bold.ttf" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_interface_faces_come_from_the_release_then_the_system(HostSystem system, string[] files, string? regular, string? bold)
    {
        // Only WINDIR has a value, and an unusual one, so a path fixed in the code would not be
        // found. files.Contains compares whole strings, so the paths Locate builds must match a
        // case's letter for letter.
        var found = FontSearch.Locate(Program, system, name => name == "WINDIR" ? @"D:\Win" : null, files.Contains, FontConfig);

        Assert.Equal(new FontFiles(regular, bold), found);
    }

    /// <summary>
    /// Path.Combine uses the separator of the machine running the tests, so these paths hold only
    /// if Locate joins its own in the same way.
    /// </summary>
    private static string Windows(string file) => Path.Combine(@"D:\Win", "Fonts", file);

    /// <summary>
    /// Different answers for bold and regular show up a swapped pair.
    /// </summary>
    private static string? FontConfig(string pattern) => pattern.EndsWith(":bold", StringComparison.Ordinal) ? "/fc/DejaVuSans-Bold.ttf" : "/fc/DejaVuSans.ttf";
}
