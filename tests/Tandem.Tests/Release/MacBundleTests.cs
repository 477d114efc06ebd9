using System.Xml.Linq;
using Tandem.Tests.Desktop;

namespace Tandem.Tests.Release;

/// <summary>
/// The macOS application bundle, checked as far as a machine without macOS can: the Info.plist that Finder and the
/// Dock read, the program it names, the icon, and what each binary's Mach-O header says about it.
/// </summary>
public sealed class MacBundleTests
{
    private const string Contents = "Tandem.app/Contents/";

    [ReleaseTheory("osx-x64", "osx-arm64")]
    [InlineData("osx-x64", "x64")]
    [InlineData("osx-arm64", "arm64")]
    public void The_bundle_names_a_signed_program_of_its_processor_its_icon_and_a_system_that_can_run_it(string target, string architecture)
    {
        var entries = ReleaseArchives.Read(target);
        var plist = InfoPlist(entries[Contents + "Info.plist"].Bytes);

        Assert.Equal(("APPL", "Tandem", "6.0"), (plist["CFBundlePackageType"], plist["CFBundleName"], plist["CFBundleInfoDictionaryVersion"]));
        Assert.Equal((ReleaseArchives.Version, ReleaseArchives.Version), (plist["CFBundleShortVersionString"], plist["CFBundleVersion"]));
        Assert.Matches(@"^[A-Za-z0-9-]+(\.[A-Za-z0-9-]+)+$", plist["CFBundleIdentifier"]);

        var program = entries[Contents + "MacOS/" + plist["CFBundleExecutable"]];
        Assert.True(program.Mode.HasFlag(UnixFileMode.UserExecute), "the program is not executable");
        var header = NativeBinary.Read(program.Bytes);
        Assert.Equal(("Mach-O", architecture), (header?.Format, header?.Architecture));

        // Apple silicon runs no code without a signature; an ad-hoc one is enough for a downloaded program.
        Assert.True(header!.Signed, "the program carries no code signature");

        var icon = IconContainers.ReadIcns(entries[Contents + "Resources/" + plist["CFBundleIconFile"]].Bytes);
        Assert.Equal(IconContainers.IcnsTypes.Select(t => t.Type), icon.Select(i => i.Type));

        // The bundle must not promise a system older than the one its oldest-demanding library needs.
        var needed = entries.Values.Select(e => NativeBinary.Read(e.Bytes)?.MinimumSystem).OfType<Version>().Max()!;
        Assert.True(Version.Parse(plist["LSMinimumSystemVersion"]) >= needed, $"LSMinimumSystemVersion {plist["LSMinimumSystemVersion"]} is below {needed}");
    }

    /// <summary>The top-level string and boolean values of a property list.</summary>
    private static Dictionary<string, string> InfoPlist(byte[] bytes)
    {
        using var stream = new MemoryStream(bytes);
        var dict = XDocument.Load(stream).Root!.Element("dict")!.Elements().ToList();
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < dict.Count; i += 2)
        {
            Assert.Equal("key", dict[i].Name.LocalName);
            values[dict[i].Value] = dict[i + 1].Name.LocalName is "true" or "false" ? dict[i + 1].Name.LocalName : dict[i + 1].Value;
        }

        return values;
    }
}
