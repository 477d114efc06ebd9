using Tandem.Platform.Input;

namespace Tandem.Desktop.Input;

/// <summary>The arithmetic of analogue controls: dead zones, triggers, and keyboard and pad used together.</summary>
public static class GamepadMath
{
    public const float Deadzone = ControlBindings.DefaultDeadZone;

    /// <summary>
    /// Zero inside the dead zone, then rescaled so that the edge of the zone is 0 and full deflection still 1:
    /// the car does not creep on a worn stick, and there is no jump at the edge.
    /// </summary>
    public static float ApplyDeadzone(float value, float deadzone = Deadzone)
    {
        if (float.IsNaN(value))
        {
            return 0f;
        }

        var magnitude = MathF.Abs(value);
        if (magnitude <= deadzone || deadzone >= 1f)
        {
            return 0f;
        }

        return MathF.Sign(value) * MathF.Min(1f, (magnitude - deadzone) / (1f - deadzone));
    }

    /// <summary>A trigger's pull 0..1 from its raw axis, which rests at −1 and is fully pulled at +1.</summary>
    public static float TriggerPull(float raw, float deadzone = Deadzone) =>
        ApplyDeadzone(Math.Clamp((raw + 1f) / 2f, 0f, 1f), deadzone);

    /// <summary>One direction of a stick's travel as a pull 0..1; the other direction is no pull.</summary>
    public static float HalfStick(float value, float deadzone = Deadzone) => ApplyDeadzone(MathF.Max(0f, value), deadzone);

    /// <summary>The stronger of two pulls on one control (keyboard and pad), within 0..1.</summary>
    public static float Combine(float a, float b) => Math.Clamp(MathF.Max(a, b), 0f, 1f);

    /// <summary>Steering from the keyboard and the stick together, within −1..1.</summary>
    public static float CombineSteer(float keys, float stick) => Math.Clamp(keys + stick, -1f, 1f);
}
