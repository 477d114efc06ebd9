namespace Tandem.Tests.Prefs;

/// <summary>
/// A test about folder permissions. It is skipped when the tests run with the power to ignore them (as root in a
/// container does), since a read-only folder would then be written all the same and the test would prove nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WritableFolderFactAttribute : FactAttribute
{
    private static readonly Lazy<bool> s_permissionsApply = new(ProbePermissions);

    public WritableFolderFactAttribute()
    {
        if (OperatingSystem.IsWindows())
        {
            Skip = "Unix folder permissions only.";
        }
        else if (!s_permissionsApply.Value)
        {
            Skip = "This user ignores folder permissions (root); the unusable-folder path is covered by a path below a regular file.";
        }
    }

    private static bool ProbePermissions()
    {
        if (OperatingSystem.IsWindows())
        {
            return false;
        }

        var probe = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "tandem-permission-probe-" + Guid.NewGuid().ToString("N")));
        try
        {
            probe.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserExecute;
            try
            {
                File.WriteAllText(Path.Combine(probe.FullName, "probe"), "x");
                return false;
            }
            catch (UnauthorizedAccessException)
            {
                return true;
            }
        }
        finally
        {
            probe.UnixFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
            probe.Delete(recursive: true);
        }
    }
}
