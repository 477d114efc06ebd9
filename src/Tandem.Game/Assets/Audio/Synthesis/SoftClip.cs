using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// Leaves quiet samples untouched and bends loud ones smoothly towards full scale, so a summed peak is rounded
/// off instead of being cut flat (which sounds like a crackle). The output never reaches ±1.
/// </summary>
internal static class SoftClip
{
    /// <summary>Below this level the curve is a straight line.</summary>
    public const float Knee = 0.7f;

    public static float Apply(float x)
    {
        var magnitude = Math.Abs(x);
        if (magnitude <= Knee)
        {
            return x;
        }

        // tanh continues the straight line with the same slope at the knee and flattens out before 1.
        var bent = Knee + ((1 - Knee) * MathF.Tanh((magnitude - Knee) / (1 - Knee)));
        return MathF.CopySign(Math.Min(bent, 0.9999f), x);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<float> buffer)
    {
        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Apply(buffer[i]);
        }
    }
}
