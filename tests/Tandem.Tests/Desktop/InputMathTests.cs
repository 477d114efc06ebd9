/*
 * Checks the arithmetic that turns raw gamepad values into game input, and the probe that decides
 * whether a display is there. The probe takes its environment as a function, so each case supplies
 * its own variables and the real ones stay untouched.
 */
using Tandem.Desktop.Input;
using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

public class InputMathTests
{
    /// <summary>
    /// The dead zone ends at 0.15 and the rest is stretched to full range: 0.575 gives (0.575 -
    /// 0.15) / 0.85 = 0.5. Values past 1 are clamped and NaN counts as rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.15f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(0.575f, 0.5f)]
    [InlineData(1.3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Deadzone_cuts_the_middle_and_keeps_full_range(float raw, float expected) =>
        Assert.Equal(expected, GamepadMath.ApplyDeadzone(raw), 4);

    /// <summary>
    /// The raw -1 to 1 becomes 0 to 1 before the same dead zone applies: 0 is a half pull, and (0.5
    /// - 0.15) / 0.85 = 0.4117647.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(-0.8f, 0f)]
    [InlineData(0f, 0.4117647f)]
    [InlineData(1f, 1f)]
    public void Triggers_rest_at_minus_one(float raw, float expected) =>
        Assert.Equal(expected, GamepadMath.TriggerPull(raw), 4);

    [Fact]
    public void Keyboard_and_pad_work_together()
    {
        Assert.Equal(1f, GamepadMath.Combine(1f, 0.3f));
        Assert.Equal(0.6f, GamepadMath.Combine(0f, 0.6f));
        Assert.Equal(1f, GamepadMath.CombineSteer(1f, 0.5f));
        Assert.Equal(-0.5f, GamepadMath.CombineSteer(0f, -0.5f));
        // Opposite full steering cancels out, so neither device wins over the other.
        Assert.Equal(0f, GamepadMath.CombineSteer(-1f, 1f));
    }

    /// <summary>
    /// A variable that is set proves nothing without a server behind it, and blank values count as
    /// unset. The last case needs neither X11 nor Wayland, so it passes with no variables at all.
    /// </summary>
    [Theory]
    [InlineData(":4711", null, true, false)]
    [InlineData(null, "no-such-wayland-socket", true, false)]
    [InlineData(null, null, true, false)]
    [InlineData("  ", "", true, false)]
    [InlineData(null, null, false, true)]
    public void A_display_counts_only_when_it_answers(string? display, string? wayland, bool x11OrWayland, bool expected)
    {
        string? Get(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            "XDG_RUNTIME_DIR" => Path.GetTempPath(),
            _ => null,
        };

        Assert.Equal(expected, DisplayProbe.HasDisplay(Get, x11OrWayland));
    }

    [Fact]
    public void A_wayland_socket_that_listens_is_a_display()
    {
        var folder = Directory.CreateTempSubdirectory("tandem-wayland-");
        try
        {
            using var server = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
            server.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(Path.Combine(folder.FullName, "wayland-7")));
            // A Unix socket refuses connections until it listens, so binding alone would not make
            // it answer. No accept is needed, as the backlog takes the connection.
            server.Listen(1);

            Assert.True(DisplayProbe.HasDisplay(name => name switch
            {
                "WAYLAND_DISPLAY" => "wayland-7",
                "XDG_RUNTIME_DIR" => folder.FullName,
                _ => null,
            }, usesX11OrWayland: true));
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }
}
