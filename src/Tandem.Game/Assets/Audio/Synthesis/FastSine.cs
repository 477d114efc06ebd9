using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// Sine by polynomial: several times cheaper than Math.Sin and accurate to about 1e-7 (far below anything
/// audible). Music renders millions of sine samples, so this is where much of the time goes. Pure arithmetic
/// with no table, so the JIT can inline it into every hot loop.
/// </summary>
internal static class FastSine
{
    private const double S3 = -1.0 / 6;
    private const double S5 = 1.0 / 120;
    private const double S7 = -1.0 / 5040;
    private const double S9 = 1.0 / 362880;
    private const double S11 = -1.0 / 39916800;

    /// <summary>The sine of a phase given in cycles (1 is a full turn); any value, negative ones included.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sin(double cycles)
    {
        // Reduce to a half turn either side of zero, then fold onto the quarter turn where the series is short.
        var x = cycles - Math.Round(cycles);
        if (x > 0.25)
        {
            x = 0.5 - x;
        }
        else if (x < -0.25)
        {
            x = -0.5 - x;
        }

        var t = 2 * Math.PI * x;
        var t2 = t * t;
        // Taylor series to t^11 in Horner form; its error on ±π/2 is under 6e-8.
        var series = S11;
        series = (series * t2) + S9;
        series = (series * t2) + S7;
        series = (series * t2) + S5;
        series = (series * t2) + S3;
        series = (series * t2) + 1;
        return (float)(t * series);
    }
}
