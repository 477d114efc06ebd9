/*
 * Asks fontconfig's fc-match for a font file and gives null unless the answer is an existing .ttf
 * or .otf. FontFiles.Locate passes this lookup to FontSearch, which calls it only on Linux when
 * the bundled regular face is absent.
 */
using System.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.UI;

/// <summary>Finds a TTF file for a font pattern through fontconfig, or null.</summary>
internal static class FontLocator
{
    public static string? Find(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            // Passed as one argument, so the space in "DejaVu Sans:bold" needs no quoting.
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read before waiting: a child blocked on a full output pipe would never exit.
            var path = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return path.Length > 0 && File.Exists(path) && IsLoadable(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            // Process.Start throws Win32Exception where fc-match isn't installed; null then leads
            // to the regular face for bold, or raylib's built-in font.
            return null;
        }
    }

    private static bool IsLoadable(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}

/// <summary>The files of the interface's two faces, regular and bold; null where none was found.</summary>
internal sealed record FontFiles(string? Regular, string? Bold)
{
    public static FontFiles Locate() =>
        FontSearch.Locate(AppContext.BaseDirectory, HostSystems.Current, Environment.GetEnvironmentVariable, File.Exists, FontLocator.Find);
}
