using System.Runtime.InteropServices;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// Under Wine the runtime dies on its finalizer thread when it frees the call stubs that reflection emits for a
/// method it has invoked more than once (the physics' pair-table trim calls one): Wine does not keep up
/// with the way the runtime maps its generated code twice, once writable and once executable. Reflection's own
/// interpreter calls the same methods without emitting anything, so under Wine the game asks for it; on Windows
/// itself, and elsewhere, nothing changes.
/// </summary>
internal static class WineReflection
{
    private const string InterpretedInvoke = "Switch.System.Reflection.ForceInterpretedInvoke";

    /// <summary>Must run before the first reflection call: the runtime reads the switch once, when it first needs it.</summary>
    public static void Apply()
    {
        if (IsWine())
        {
            AppContext.SetSwitch(InterpretedInvoke, true);
        }
    }

    /// <summary>Wine's own system library names its version; Windows' never has that export.</summary>
    public static bool IsWine() =>
        OperatingSystem.IsWindows()
        && NativeLibrary.TryLoad("ntdll.dll", out var ntdll)
        && NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);
}
