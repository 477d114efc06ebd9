using System.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Links;

/// <summary>
/// How each system hands a checked web address to the player's browser. Linux and macOS start their opener with
/// the address as its one argument; Windows has no such program, so the address goes to the shell's handler for
/// http and https, which opens the browser and never a command interpreter.
/// </summary>
public sealed record LinkOpener(string Program, bool ThroughShell)
{
    public static LinkOpener For(HostSystem system) => system switch
    {
        HostSystem.Windows => new LinkOpener("the default browser", ThroughShell: true),
        HostSystem.MacOS => new LinkOpener("/usr/bin/open", ThroughShell: false),
        _ => new LinkOpener("xdg-open", ThroughShell: false),
    };

    public ProcessStartInfo StartInfo(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (ThroughShell)
        {
            return new ProcessStartInfo(address.AbsoluteUri) { UseShellExecute = true };
        }

        var info = new ProcessStartInfo(Program) { UseShellExecute = false };
        info.ArgumentList.Add(address.AbsoluteUri);
        return info;
    }
}
