using Tandem.Desktop.Input;
using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

public class InputMathTests
{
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
        Assert.Equal(0f, GamepadMath.CombineSteer(-1f, 1f));
    }

    [Theory]
    [InlineData(":0", null, true, true)]
    [InlineData(null, "wayland-0", true, true)]
    [InlineData(null, null, true, false)]
    [InlineData("  ", "", true, false)]
    [InlineData(null, null, false, true)]
    public void Display_is_found_from_the_environment(string? display, string? wayland, bool x11OrWayland, bool expected)
    {
        string? Get(string name) => name switch
        {
            "DISPLAY" => display,
            "WAYLAND_DISPLAY" => wayland,
            _ => null,
        };

        Assert.Equal(expected, DisplayProbe.HasDisplay(Get, x11OrWayland));
    }
}
