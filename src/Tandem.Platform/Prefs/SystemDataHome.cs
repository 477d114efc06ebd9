namespace Tandem.Platform.Prefs;

/// <summary>
/// Where each system keeps an application's own files when the player has not chosen a folder: the XDG data home
/// on Linux, the roaming application data on Windows, Application Support on macOS.
/// </summary>
public static class SystemDataHome
{
    private const string LinuxFolderName = "tandem";

    /// <summary>Windows and macOS show this folder to the player by name, so it is spelt as the game is.</summary>
    private const string DisplayedFolderName = "Tandem";

    public static string Folder(HostSystem system, Func<string, string?> environment, string currentDirectory)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(currentDirectory);
        return system switch
        {
            HostSystem.Windows => WindowsFolder(environment, currentDirectory),
            HostSystem.MacOS => Join(Home(environment, currentDirectory), '/', "Library", "Application Support", DisplayedFolderName),
            _ => LinuxFolder(environment, currentDirectory),
        };
    }

    private static string LinuxFolder(Func<string, string?> environment, string currentDirectory)
    {
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && xdgDataHome.StartsWith('/'))
        {
            return Join(xdgDataHome, '/', LinuxFolderName);
        }

        return Join(Home(environment, currentDirectory), '/', ".local", "share", LinuxFolderName);
    }

    private static string WindowsFolder(Func<string, string?> environment, string currentDirectory)
    {
        // A relative %APPDATA% would move the saves with the working folder; the shell's own answer is used instead.
        var appData = environment("APPDATA");
        if (string.IsNullOrEmpty(appData) || !IsWindowsAbsolute(appData))
        {
            appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            if (string.IsNullOrEmpty(appData))
            {
                appData = currentDirectory;
            }
        }

        return Join(appData, '\\', DisplayedFolderName);
    }

    private static string Home(Func<string, string?> environment, string currentDirectory)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && home.StartsWith('/'))
        {
            return home;
        }

        // No usable HOME (a stripped service environment): the account's home from the system, else the working
        // folder, so the game still has somewhere to save.
        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return string.IsNullOrEmpty(home) ? currentDirectory : home;
    }

    /// <summary>Drive and root (<c>C:\</c>) or a share (<c>\\server\share</c>); <c>C:x</c> and <c>\x</c> depend on the working drive.</summary>
    private static bool IsWindowsAbsolute(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    /// <summary>Joins with the target system's separator, so one system's folder can be named on another.</summary>
    private static string Join(string root, char separator, params string[] parts) =>
        root.TrimEnd('/', '\\') + separator + string.Join(separator, parts);
}
