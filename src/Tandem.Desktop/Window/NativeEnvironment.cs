using System.Runtime.InteropServices;

namespace Tandem.Desktop.Window;

/// <summary>
/// Sets environment variables where native libraries read them. .NET keeps its own copy of the environment on
/// Unix, so a variable set through <see cref="Environment"/> alone never reaches the window library (DISPLAY).
/// </summary>
internal static partial class NativeEnvironment
{
    public static void Set(string name, string? value)
    {
        Environment.SetEnvironmentVariable(name, value);
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD())
        {
            return;
        }

        _ = value is null ? UnsetEnv(name) : SetEnv(name, value, 1);
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport("libc", EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
