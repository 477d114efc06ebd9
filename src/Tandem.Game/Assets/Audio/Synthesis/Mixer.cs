using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>Sums voices and parts into one buffer and brings the result to its final level.</summary>
internal static class Mixer
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(Span<float> destination, ReadOnlySpan<float> source, float gain)
    {
        var count = Math.Min(source.Length, destination.Length);
        for (var i = 0; i < count; i++)
        {
            destination[i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Adds a sound that starts at <paramref name="offset"/>. Into a loop, whatever runs past the end rings on at
    /// the start; otherwise it is cut off.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddAt(Span<float> destination, ReadOnlySpan<float> source, float gain, int offset, bool wrap)
    {
        foreach (var (to, from, count) in Placement(destination.Length, source.Length, offset, wrap))
        {
            Add(destination.Slice(to, count), source.Slice(from, count), gain);
        }
    }

    /// <summary>Adds a part to the mix and, at its send level, to the bus that feeds a shared effect.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void AddWithSend(Span<float> mix, Span<float> send, ReadOnlySpan<float> source, float gain, float sendLevel)
    {
        for (var i = 0; i < source.Length; i++)
        {
            var sample = source[i] * gain;
            mix[i] += sample;
            send[i] += sample * sendLevel;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        var peak = 0f;
        foreach (var sample in buffer)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }

        return peak;
    }

    /// <summary>Scales to the given peak, then soft-clips: the final level never depends on how loud the parts happened to sum.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Master(Span<float> buffer, float peak)
    {
        var current = Peak(buffer);
        if (current > 0)
        {
            var gain = peak / current;
            for (var i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= gain;
            }
        }

        SoftClip.Apply(buffer);
    }

    /// <summary>Short ramps at the ends of a one-shot so it starts and stops on silence.</summary>
    public static void FadeEnds(Span<float> buffer, double fadeInSeconds, double fadeOutSeconds)
    {
        var fadeIn = Math.Min(buffer.Length, AudioFormat.Samples(fadeInSeconds));
        for (var i = 0; i < fadeIn; i++)
        {
            buffer[i] *= (float)i / fadeIn;
        }

        var fadeOut = Math.Min(buffer.Length, AudioFormat.Samples(fadeOutSeconds));
        for (var i = 0; i < fadeOut; i++)
        {
            var gain = (float)i / fadeOut;
            buffer[buffer.Length - 1 - i] *= gain * gain;
        }
    }

    /// <summary>The stretches of a destination that a source covers when placed at an offset: one, or, wrapped round a loop, several.</summary>
    public static IEnumerable<(int To, int From, int Count)> Placement(int destinationLength, int sourceLength, int offset, bool wrap)
    {
        if (!wrap)
        {
            var count = Math.Min(sourceLength, destinationLength - offset);
            if (count > 0)
            {
                yield return (offset, 0, count);
            }

            yield break;
        }

        var to = ((offset % destinationLength) + destinationLength) % destinationLength;
        for (var from = 0; from < sourceLength;)
        {
            var count = Math.Min(sourceLength - from, destinationLength - to);
            yield return (to, from, count);
            from += count;
            to = 0;
        }
    }
}
