using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>A sine that drops fast from a punchy pitch to a low body, with a tiny click for the beater.</summary>
internal sealed class KickDrum(double startHz = 160, double endHz = 48, double decay = 0.35, float click = 0.3f) : IInstrument
{
    /// <summary>
    /// The gate is ignored: a drum hit rings for its own time, 0.8 s for a decay of 0.5.
    /// </summary>
    public double Length(double gate) => decay * 1.6;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var noise = new NoiseSource(note.Seed);
        var clickFilter = new LowPass(3000);
        var pitchDrop = new Decay(0.035, startHz - endHz);
        var body = new Decay(decay / 3);
        var beater = new Decay(0.004, click);
        var attackSamples = AudioFormat.Samples(0.001);
        var phase = 0.0;
        for (var i = 0; i < output.Length; i++)
        {
            // Phase is summed in cycles because the pitch changes with each sample; multiplying
            // the current pitch by the elapsed time would bend the wave wrongly.
            phase += (endHz + pitchDrop.Next()) / AudioFormat.SampleRate;
            var tone = FastSine.Sin(phase) * body.Next() * Math.Min(1.0, (double)i / attackSamples);
            // The click skips the 1 ms attack ramp applied to the tone, which keeps its edge
            // sharp.
            var tick = clickFilter.Next(noise.Next()) * beater.Next();
            output[i] += (float)((tone + tick) * note.Velocity);
        }
    }
}
