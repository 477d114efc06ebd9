namespace Tandem.Desktop.Audio;

/// <summary>From the game's float samples to the 16-bit PCM the sound device plays.</summary>
public static class SampleConversion
{
    /// <summary>Clamps to −1..1 and scales to 16 bits, rounding to nearest; NaN becomes silence.</summary>
    public static short ToPcm16(float sample)
    {
        if (float.IsNaN(sample))
        {
            return 0;
        }

        var clamped = Math.Clamp(sample, -1f, 1f);
        return (short)MathF.Round(clamped * short.MaxValue);
    }

    public static short[] ToPcm16(ReadOnlySpan<float> samples)
    {
        var result = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            result[i] = ToPcm16(samples[i]);
        }

        return result;
    }

    /// <summary>
    /// Copies <paramref name="destination"/>.Length samples of a looping clip starting at <paramref name="position"/>,
    /// wrapping round its end, and returns the position to continue from.
    /// </summary>
    public static int CopyLooping(ReadOnlySpan<short> clip, int position, Span<short> destination)
    {
        if (clip.Length == 0)
        {
            destination.Clear();
            return 0;
        }

        position %= clip.Length;
        var written = 0;
        while (written < destination.Length)
        {
            var run = Math.Min(destination.Length - written, clip.Length - position);
            clip.Slice(position, run).CopyTo(destination[written..]);
            written += run;
            position = (position + run) % clip.Length;
        }

        return position;
    }
}
