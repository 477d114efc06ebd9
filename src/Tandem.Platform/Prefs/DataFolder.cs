namespace Tandem.Platform.Prefs;

/// <summary>
/// The folder that holds everything the game writes for the player: saved progress, the debug log and screenshots.
/// </summary>
/// <remarks>
/// Chosen in this order: the folder given on the command line, the <c>TANDEM_DATA_DIR</c> environment variable, and
/// the system's own place (<see cref="SystemDataHome"/>): <c>$XDG_DATA_HOME/tandem</c> (only when it is an absolute
/// path, as the XDG base directory rules require) or <c>~/.local/share/tandem</c> on Linux, <c>%APPDATA%\Tandem</c>
/// on Windows, <c>~/Library/Application Support/Tandem</c> on macOS.
/// </remarks>
public sealed class DataFolder
{
    public const string EnvironmentVariable = "TANDEM_DATA_DIR";

    public const string LogFileName = "tandem.log";

    public const string ScreenshotsFolderName = "screenshots";

    public DataFolder(string root)
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        Root = root;
    }

    public string Root { get; }

    public string PreferencesPath => Path.Combine(Root, SqlitePreferenceStore.FileName);

    public string LogFilePath => Path.Combine(Root, LogFileName);

    public string ScreenshotsFolder => Path.Combine(Root, ScreenshotsFolderName) + Path.DirectorySeparatorChar;

    /// <summary>
    /// Resolves the folder from the real environment and creates it when missing. A folder that cannot be created is
    /// still returned: the preference store and the log file each report it once and carry on without it.
    /// </summary>
    public static DataFolder Locate(string? commandLineDir, Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = new DataFolder(Resolve(commandLineDir, Environment.GetEnvironmentVariable, Environment.CurrentDirectory));
        folder.TryCreate(log);
        return folder;
    }

    /// <summary>
    /// The folder the game would use, without touching the disk. Relative overrides are taken from
    /// <paramref name="currentDirectory"/>; empty values count as not set.
    /// </summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> environment, string currentDirectory) =>
        Resolve(commandLineDir, environment, currentDirectory, HostSystems.Current);

    /// <summary>As <see cref="Resolve(string?, Func{string, string?}, string)"/>, with the system's own folder as on <paramref name="system"/>.</summary>
    public static string Resolve(string? commandLineDir, Func<string, string?> environment, string currentDirectory, HostSystem system)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(currentDirectory);

        if (!string.IsNullOrEmpty(commandLineDir))
        {
            return Path.GetFullPath(commandLineDir, currentDirectory);
        }

        var fromEnvironment = environment(EnvironmentVariable);
        if (!string.IsNullOrEmpty(fromEnvironment))
        {
            return Path.GetFullPath(fromEnvironment, currentDirectory);
        }

        return SystemDataHome.Folder(system, environment, currentDirectory);
    }

    /// <summary>Creates the folder (private to the player, as XDG asks) and says once why when it cannot.</summary>
    public bool TryCreate(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(Root);
            }
            else
            {
                Directory.CreateDirectory(Root, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"Data folder: cannot create {Root} ({e.Message}); progress is kept in memory until it can be saved.");
            return false;
        }
    }
}
