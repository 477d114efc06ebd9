using Tandem.Platform.Prefs;

namespace Tandem.Desktop.UI;

/// <summary>
/// Where the interface's faces come from: the DejaVu Sans pair a release carries beside the program, so the game
/// looks the same on every system; else, when run from the source, the system's own (fontconfig's DejaVu Sans on
/// Linux, the first of a few common sans faces in the fonts folder of Windows or macOS).
/// </summary>
internal static class FontSearch
{
    public const string BundledFolder = "fonts";
    public const string BundledRegular = "DejaVuSans.ttf";
    public const string BundledBold = "DejaVuSans-Bold.ttf";

    private static readonly (string Regular, string Bold)[] WindowsFaces = [("segoeui.ttf", "segoeuib.ttf"), ("arial.ttf", "arialbd.ttf"), ("tahoma.ttf", "tahomabd.ttf")];

    private static readonly string[] MacFolders = ["/System/Library/Fonts/Supplemental", "/Library/Fonts"];

    public static FontFiles Locate(
        string programFolder, HostSystem system, Func<string, string?> environment, Func<string, bool> exists, Func<string, string?> fontconfig)
    {
        var bundled = Path.Combine(programFolder, BundledFolder);
        var candidates = new List<(string Regular, string Bold)> { (Path.Combine(bundled, BundledRegular), Path.Combine(bundled, BundledBold)) };
        switch (system)
        {
            case HostSystem.Windows:
                var fonts = Path.Combine(environment("WINDIR") is { Length: > 0 } windows ? windows : @"C:\Windows", "Fonts");
                candidates.AddRange(WindowsFaces.Select(f => (Path.Combine(fonts, f.Regular), Path.Combine(fonts, f.Bold))));
                break;
            case HostSystem.MacOS:
                candidates.AddRange(MacFolders.Select(folder => (Path.Combine(folder, "Arial.ttf"), Path.Combine(folder, "Arial Bold.ttf"))));
                break;
        }

        foreach (var (regular, bold) in candidates)
        {
            if (exists(regular))
            {
                return new FontFiles(regular, exists(bold) ? bold : regular);
            }
        }

        if (system != HostSystem.Linux)
        {
            return new FontFiles(null, null);
        }

        var found = fontconfig("DejaVu Sans");
        return new FontFiles(found, fontconfig("DejaVu Sans:bold") ?? found);
    }
}
