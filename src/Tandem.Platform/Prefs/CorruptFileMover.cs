using System.Globalization;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Moves a database that cannot be read out of the way, together with its journal files, so the player's old file
/// survives for inspection or repair instead of being overwritten by a fresh one.
/// </summary>
internal static class CorruptFileMover
{
    // SQLite finds these beside the database by name; they move with it and keep the same suffixes.
    private static readonly string[] s_companionSuffixes = PreferenceDatabase.CompanionSuffixes;

    /// <summary>Renames <paramref name="path"/> to <c>path.corrupt-yyyyMMdd-HHmmss</c> and returns the new name.</summary>
    public static string MoveAside(string path, DateTimeOffset now)
    {
        var stem = $"{path}.corrupt-{now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        var target = stem;
        for (var attempt = 1; IsTaken(target); attempt++)
        {
            target = $"{stem}-{attempt}";
        }

        // A rename: the bytes stay exactly as they were, and a symbolic link moves as the link, not its target.
        File.Move(path, target);
        foreach (var suffix in s_companionSuffixes)
        {
            if (Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }

        return target;
    }

    private static bool IsTaken(string target) =>
        Exists(target) || Directory.Exists(target) || s_companionSuffixes.Any(suffix => Exists(target + suffix));

    private static bool Exists(string path) => File.Exists(path) || PreferenceDatabase.IsLink(path);
}
