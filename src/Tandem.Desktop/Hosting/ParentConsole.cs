using System.Runtime.InteropServices;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// The Windows program is a windowed one, which Windows starts without a console. Started from a command prompt, it
/// borrows that prompt's console, so --help, --version, --records and headless runs print where they were asked
/// for; output sent to a file or a pipe goes there as it would anyway.
/// </summary>
internal static partial class ParentConsole
{
    private const int ParentProcess = -1;

    public static void Attach()
    {
        if (OperatingSystem.IsWindows())
        {
            // Fails, harmlessly, when the parent has no console (a start from Explorer).
            _ = AttachConsole(ParentProcess);
        }
    }

    [LibraryImport("kernel32.dll")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}
