namespace Tandem.Platform.Prefs;

/// <summary>The desktop systems the game is built for, named so that per-system rules can be tested on any of them.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}

public static class HostSystems
{
    /// <summary>The system this process runs on; the BSDs keep their files the Linux way.</summary>
    public static HostSystem Current { get; } =
        OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Linux;
}
