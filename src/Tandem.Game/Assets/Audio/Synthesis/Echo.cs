using System.Runtime.CompilerServices;

namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>
/// A feedback delay that adds its repeats to the dry signal. Each repeat passes a low-pass, so the echoes grow
/// darker as they fade, as they do in a room, instead of piling up as bright copies.
/// </summary>
internal sealed class Echo(double delaySeconds, float feedback, float mix, double dampingHz = 4000) : ISignalProcessor
{
    private readonly float[] _line = new float[Math.Max(1, AudioFormat.Samples(delaySeconds))];
    private readonly float _damping = (float)(1 - Math.Exp(-2 * Math.PI * dampingHz / AudioFormat.SampleRate));
    private float _damped;
    private int _position;

    /// <summary>Until the repeats have fallen by 120 dB.</summary>
    public double MemorySeconds => delaySeconds * Math.Log(1e-6) / Math.Log(Math.Clamp(feedback, 1e-3f, 0.99f));

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> buffer)
    {
        var line = _line;
        var position = _position;
        var damped = _damped;
        for (var i = 0; i < buffer.Length; i++)
        {
            var input = buffer[i];
            var delayed = line[position];
            damped += _damping * (delayed - damped);
            line[position] = input + (damped * feedback);
            position = position + 1 == line.Length ? 0 : position + 1;
            buffer[i] = input + (delayed * mix);
        }

        _position = position;
        _damped = damped;
    }
}
