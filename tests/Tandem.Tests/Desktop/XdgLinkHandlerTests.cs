/*
 * Checks which addresses the link handler accepts and how it hands an accepted one to the system.
 * The handler takes a function that starts the process, and the tests pass their own, which
 * records the start information or throws, so no browser is opened. Refusals and failed starts
 * show only as log lines, which the tests collect through a sink.
 */
using System.Diagnostics;
using Tandem.Desktop.Links;
using Tandem.Platform.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Desktop;

public class XdgLinkHandlerTests
{
    /// <summary>
    /// The scheme is compared without regard to case, but it has to be there, at the very start and
    /// followed by a host. Spaces and control characters are refused wherever they stand, and null
    /// gives false rather than an exception.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/page?id=1", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("ftp://example.com", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.com", false)]
    [InlineData("/relative/path", false)]
    [InlineData("https://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("https://example.com/a b", false)]
    [InlineData("https://example.com/\n--flag", false)]
    [InlineData("https://example.com/\t", false)]
    [InlineData("https://example.com/\u0007", false)]
    [InlineData("-https://example.com", false)]
    public void Only_absolute_http_and_https_addresses_pass(string? url, bool expected) =>
        Assert.Equal(expected, XdgLinkHandler.IsOpenable(url));

    [Fact]
    public void Starts_xdg_open_with_the_address_as_a_single_argument_and_no_shell()
    {
        ProcessStartInfo? seen = null;
        // Returning null stands for a start that gave no process; the handler must cope with that.
        var handler = new XdgLinkHandler(new DebugLog(), info =>
        {
            seen = info;
            return null;
        }, LinkOpener.For(HostSystem.Linux));

        handler.Open("https://example.com/a?b=c&d=e");

        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        // The ampersand and question mark arrive unchanged, as one list entry; no shell gets to
        // read them as its own signs.
        Assert.Equal(["https://example.com/a?b=c&d=e"], seen.ArgumentList);
    }

    /// <summary>
    /// In the Windows row the address itself is the file name, because the shell finds the program
    /// for it. The other rows name a program and pass the address as its argument.
    /// </summary>
    public static TheoryData<HostSystem, string, bool> Openers => new()
    {
        { HostSystem.Linux, "xdg-open", false },
        { HostSystem.MacOS, "/usr/bin/open", false },
        { HostSystem.Windows, "https://example.com/a?b=c&d=e", true },
    };

    /// <summary>Only Windows goes through its shell, and then with nothing but the checked address to open.</summary>
    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_system_opens_the_address_with_its_own_opener(HostSystem system, string program, bool throughShell)
    {
        ProcessStartInfo? seen = null;
        var handler = new XdgLinkHandler(new DebugLog(), info =>
        {
            seen = info;
            return null;
        }, LinkOpener.For(system));

        handler.Open("https://example.com/a?b=c&d=e");

        Assert.NotNull(seen);
        Assert.Equal((program, throughShell), (seen.FileName, seen.UseShellExecute));
        Assert.Equal(throughShell ? [] : ["https://example.com/a?b=c&d=e"], seen.ArgumentList);
        // Arguments is the single-string form of the list, so both are checked to show that
        // nothing is passed by the other way.
        Assert.Empty(seen.Arguments);
    }

    [Fact]
    public void Refuses_other_addresses_without_starting_anything_and_logs_it()
    {
        var lines = new List<string>();
        var log = new DebugLog();
        log.AddSink(lines.Add);
        // A flag is enough here, as the test asks only whether the start function was reached at
        // all.
        var started = false;
        var handler = new XdgLinkHandler(log, _ =>
        {
            started = true;
            return null;
        });

        handler.Open("file:///etc/passwd");

        Assert.False(started);
        Assert.Contains(lines, l => l.Contains("only http and https", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_xdg_open_is_logged_not_thrown()
    {
        var lines = new List<string>();
        var log = new DebugLog();
        log.AddSink(lines.Add);
        // Process.Start throws this exception when the program can't be found; 2 is the system's
        // code for a missing file.
        var handler = new XdgLinkHandler(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"), LinkOpener.For(HostSystem.Linux));

        handler.Open("https://example.com");

        Assert.Contains(lines, l => l.Contains("xdg-open not found", StringComparison.Ordinal));
    }
}
