using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// A small Schroeder reverb: four damped comb filters in parallel make the dense tail, two all-passes smear it so
/// the repeats do not ring as separate echoes. Replaces the buffer with the wet signal only; it is meant as a send.
/// </summary>
internal sealed class Reverb : ISignalProcessor
{
    // Mutually prime lengths (in samples at 44.1 kHz) so the combs never reinforce one another's repeats.
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassLengths = [556, 441];

    private readonly double _decaySeconds;
    private readonly Comb[] _combs;
    private readonly AllPass[] _allPasses;

    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="size">Scales the room: 1 is a mid-sized hall, smaller is a tighter room.</param>
    /// <param name="dampingHz">How dark the tail becomes.</param>
    public Reverb(double decaySeconds, double size = 1, double dampingHz = 5000)
    {
        _decaySeconds = decaySeconds;
        _combs = [.. CombLengths.Select(length => new Comb((int)(length * size), decaySeconds, dampingHz))];
        _allPasses = [.. AllPassLengths.Select(length => new AllPass((int)(length * size)))];
    }

    /// <summary>Twice the decay time: the tail has fallen by 120 dB.</summary>
    public double MemorySeconds => 2 * _decaySeconds;

    // Worked through in short blocks, so the input, the tail being built and every delay line stay in the cache.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> buffer)
    {
        const int BlockSize = 2048;
        Span<float> wet = stackalloc float[BlockSize];
        var scale = 1f / _combs.Length;
        for (var start = 0; start < buffer.Length; start += BlockSize)
        {
            var dry = buffer.Slice(start, Math.Min(BlockSize, buffer.Length - start));
            var tail = wet[..dry.Length];
            tail.Clear();
            foreach (var comb in _combs)
            {
                comb.AddTo(dry, tail);
            }

            foreach (var allPass in _allPasses)
            {
                allPass.Process(tail);
            }

            for (var i = 0; i < dry.Length; i++)
            {
                dry[i] = tail[i] * scale;
            }
        }
    }

    private sealed class Comb(int length, double decaySeconds, double dampingHz)
    {
        private readonly float[] _line = new float[Math.Max(1, length)];
        private readonly float _feedback = (float)Math.Pow(0.001, length / (decaySeconds * AudioFormat.SampleRate));
        private readonly float _damping = (float)(1 - Math.Exp(-2 * Math.PI * dampingHz / AudioFormat.SampleRate));
        private float _damped;
        private int _position;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void AddTo(ReadOnlySpan<float> input, Span<float> output)
        {
            var line = _line;
            var position = _position;
            var damped = _damped;
            for (var i = 0; i < input.Length; i++)
            {
                var delayed = line[position];
                damped += _damping * (delayed - damped);
                line[position] = input[i] + (damped * _feedback);
                position = position + 1 == line.Length ? 0 : position + 1;
                output[i] += delayed;
            }

            _position = position;
            _damped = damped;
        }
    }

    private sealed class AllPass(int length)
    {
        private const float Gain = 0.5f;
        private readonly float[] _line = new float[Math.Max(1, length)];
        private int _position;

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public void Process(Span<float> buffer)
        {
            var line = _line;
            var position = _position;
            for (var i = 0; i < buffer.Length; i++)
            {
                var delayed = line[position];
                var stored = buffer[i] + (delayed * Gain);
                line[position] = stored;
                position = position + 1 == line.Length ? 0 : position + 1;
                buffer[i] = delayed - (stored * Gain);
            }

            _position = position;
        }
    }
}
