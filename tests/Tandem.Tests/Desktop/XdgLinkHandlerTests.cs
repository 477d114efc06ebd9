/*
 * Checks which addresses the link handler accepts and how it hands them to xdg-open. The handler
 * takes a log and a delegate that starts the process, so the tests capture the start info, note a
 * call or throw, and no browser opens. Refusals and failed starts are expected in the log, not as
 * exceptions.
 */
using System.Diagnostics;
using Tandem.Desktop.Links;
using Tandem.Platform.Diagnostics;

namespace Tandem.Tests.Desktop;

public class XdgLinkHandlerTests
{
    /// <summary>
    /// The scheme is matched without regard to case and a host is required. A space or control
    /// character anywhere refuses the address, as does a leading dash, which a command could read
    /// as an option.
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
        var handler = new XdgLinkHandler(new DebugLog(), info =>
        {
            seen = info;
            // Process.Start may also return null, so the handler has to cope without a process
            // object.
            return null;
        });

        handler.Open("https://example.com/a?b=c&d=e");

        Assert.NotNull(seen);
        Assert.Equal("xdg-open", seen.FileName);
        Assert.False(seen.UseShellExecute);
        // The ampersand would end a command in a shell; here the whole address must arrive as one
        // list entry.
        Assert.Equal(["https://example.com/a?b=c&d=e"], seen.ArgumentList);
    }

    [Fact]
    public void Refuses_other_addresses_without_starting_anything_and_logs_it()
    {
        var lines = new List<string>();
        var log = new DebugLog();
        log.AddSink(lines.Add);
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
        // Error 2 is what Process.Start reports when the executable does not exist.
        var handler = new XdgLinkHandler(log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file"));

        // An exception escaping from here would fail the test, so no separate assertion is needed.
        handler.Open("https://example.com");

        Assert.Contains(lines, l => l.Contains("xdg-open not found", StringComparison.Ordinal));
    }
}
