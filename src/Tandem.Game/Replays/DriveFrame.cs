using Tandem.Platform.Input;

namespace Tandem.Game.Replays;

/// <summary>
/// The driving controls of one frame, as the run is recorded and played: throttle and brake in 255ths, steering in
/// 127ths either way, the handbrake on or off. A pad's analogue stick is rounded to these steps in the live run too,
/// so that what the physics sees is exactly what the recording keeps. The autopilot switch rides along: a run the
/// computer drove for the player plays again only with the computer driving.
/// </summary>
public readonly record struct DriveFrame(byte Throttle, byte Brake, sbyte Steer, bool Handbrake, bool Autopilot = false)
{
    public static DriveFrame Of(InputState input, bool autopilot) => new(
        Unit(input.Throttle),
        Unit(input.Brake),
        (sbyte)Math.Clamp(MathF.Round((float.IsFinite(input.Steer) ? input.Steer : 0f) * 127f), -127f, 127f),
        input.Handbrake,
        autopilot);

    /// <summary>Puts these controls into <paramref name="input"/> (the autopilot switch is the caller's to set).</summary>
    public void Apply(InputState input)
    {
        input.Throttle = Throttle / 255f;
        input.Brake = Brake / 255f;
        input.Steer = Steer / 127f;
        input.Handbrake = Handbrake;
    }

    private static byte Unit(float value) => (byte)Math.Clamp(MathF.Round((float.IsFinite(value) ? value : 0f) * 255f), 0f, 255f);
}
