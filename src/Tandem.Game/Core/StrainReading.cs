namespace Tandem.Game.Core;

/// <summary>
/// The chain's strain as the player reads it, one reading after another: DANGER from <see cref="StrainBands.DangerFrom"/>,
/// held until the strain has eased under <see cref="StrainBands.DangerUntilBelow"/> and at least
/// <see cref="StrainBands.DangerHoldSeconds"/> have passed since it was last in the band.
/// </summary>
public sealed class StrainReading
{
    private double _lastInBand = double.NegativeInfinity;

    public bool IsDanger { get; private set; }

    /// <summary>Takes a reading of a strain shown as a whole percentage at a time, seconds; returns whether it reads DANGER.</summary>
    public bool Read(int percent, double time)
    {
        if (percent >= Percent(StrainBands.DangerFrom))
        {
            _lastInBand = time;
            IsDanger = true;
        }
        else if (IsDanger)
        {
            IsDanger = percent >= Percent(StrainBands.DangerUntilBelow) || time - _lastInBand < StrainBands.DangerHoldSeconds;
        }

        return IsDanger;
    }

    private static int Percent(float fraction) => (int)MathF.Round(fraction * 100f);
}
