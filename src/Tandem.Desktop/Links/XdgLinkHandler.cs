using System.ComponentModel;
using System.Diagnostics;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Links;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Links;

/// <summary>
/// Opens web addresses in the desktop's browser through <c>xdg-open</c> (or the system's own opener, see
/// <see cref="LinkOpener"/>). Only absolute http and https addresses are passed on, as one argument and without a
/// command shell; anything else, and any failure to start the opener, is logged and never thrown into the game.
/// </summary>
public sealed class XdgLinkHandler(DebugLog log, Func<ProcessStartInfo, Process?>? start = null, LinkOpener? opener = null) : ILinkHandler
{
    private readonly Func<ProcessStartInfo, Process?> _start = start ?? Process.Start;

    private readonly LinkOpener _opener = opener ?? LinkOpener.For(HostSystems.Current);

    public void Open(string url)
    {
        if (!TryValidate(url, out var uri))
        {
            log.Log($"Link not opened (only http and https addresses are): {Printable(url)}");
            return;
        }

        var info = _opener.StartInfo(uri);
        try
        {
            using var process = _start(info);
            if (process is null)
            {
                log.Log($"Link not opened: {_opener.Program} did not start for {uri.AbsoluteUri}");
            }
        }
        catch (Win32Exception)
        {
            log.Log($"Link not opened: {_opener.Program} not found ({uri.AbsoluteUri})");
        }
        catch (InvalidOperationException e)
        {
            log.Log($"Link not opened: {e.Message}");
        }
    }

    /// <summary>Whether an address may be handed to the system: absolute, http or https, a host, no spaces or control characters.</summary>
    public static bool TryValidate(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrEmpty(url) || url.Length > 2048)
        {
            return false;
        }

        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return false;
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if ((parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) || string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    public static bool IsOpenable(string? url) => TryValidate(url, out _);

    private static string Printable(string? s)
    {
        if (s is null)
        {
            return "(null)";
        }

        var shown = new string([.. s.Take(200).Select(c => char.IsControl(c) ? '?' : c)]);
        return s.Length > 200 ? shown + "…" : shown;
    }
}
