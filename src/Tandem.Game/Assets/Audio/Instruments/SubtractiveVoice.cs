/*
 * Plays one note of a patch by summing oscillators and noise into a small stack buffer, block by
 * block, then filtering it, shaping it and mixing it into the output. The sources, filter,
 * envelope and sweep belong to one Render call and carry on from block to block, so blocks must
 * run in order. PitchOffsetCents gives each block its pitch from the time at its start.
 */
using System.Runtime.CompilerServices;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>The classic analogue-style voice: oscillators into a two-pole low-pass into an envelope.</summary>
internal sealed class SubtractiveVoice(SynthPatch patch) : IInstrument
{
    // Pitch and cutoff move slowly next to the waveform, so they are set once per block of 32 samples
    // (a control rate of 1.4 kHz): smooth to the ear, and the oscillators and filters run in tight loops.
    private const int BlockSize = 32;

    public double Length(double gate) => patch.Envelope.Length(gate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Render(Span<float> output, PlayedNote note)
    {
        var primary = new Oscillator(patch.Primary);
        var secondary = new Oscillator(patch.Secondary, 0.37);
        var sub = new Oscillator(Waveform.Sine);
        var noise = new NoiseSource(note.Seed);
        var filter = new LowPass(patch.Cutoff, poles: 2);
        var envelope = patch.Envelope.Play(note.Gate);
        // After CutoffSweepDecay seconds these factors multiply to 1/e, leaving about 37% of the
        // sweep.
        var sweepPerBlock = Math.Exp(-BlockSize / (patch.CutoffSweepDecay * AudioFormat.SampleRate));
        // Softer notes open the filter less: velocity 0 keeps half the sweep, velocity 1 all of
        // it.
        var sweep = patch.CutoffSweep * (0.5 + (0.5 * note.Velocity));
        var detune = Math.Pow(2, patch.DetuneCents / 1200);
        var baseCutoff = patch.Cutoff + (patch.KeyTracking * note.Frequency);
        var gain = note.Velocity * patch.Level;
        Span<float> block = stackalloc float[BlockSize];

        var length = Math.Min(output.Length, AudioFormat.Samples(Length(note.Gate)));
        for (var start = 0; start < length; start += BlockSize)
        {
            // The last block may be short: 100 samples run as 32, 32, 32 and 4. Clearing matters
            // because the sources add to what the buffer holds.
            var samples = block[..Math.Min(BlockSize, length - start)];
            samples.Clear();
            var cents = PitchOffsetCents((double)start / AudioFormat.SampleRate);
            var frequency = cents == 0 ? note.Frequency : note.Frequency * Math.Pow(2, cents / 1200);
            filter.SetCutoff(baseCutoff + sweep);
            sweep *= sweepPerBlock;

            primary.AddTo(samples, frequency, 1);
            if (patch.SecondaryLevel > 0)
            {
                secondary.AddTo(samples, frequency * detune, patch.SecondaryLevel);
            }

            if (patch.SubLevel > 0)
            {
                sub.AddTo(samples, frequency * 0.5, patch.SubLevel);
            }

            if (patch.NoiseLevel > 0)
            {
                noise.AddTo(samples, patch.NoiseLevel);
            }

            filter.Process(samples);
            envelope.ApplyTo(samples);
            Mixer.Add(output[start..], samples, gain);
        }
    }

    private double PitchOffsetCents(double t)
    {
        var cents = 0.0;
        // After six time constants only e^-6, about 0.25%, is left: a 40-cent scoop is then 0.1
        // cent off, so dropping it makes no audible step.
        if (patch.ScoopCents != 0 && t < patch.ScoopSeconds * 6)
        {
            cents += patch.ScoopCents * Math.Exp(-t / patch.ScoopSeconds);
        }

        if (patch.VibratoCents > 0)
        {
            // Zero until the delay, full 0.3 s later: with a delay of 0.25 s, half depth comes at
            // 0.4 s.
            var growth = Math.Clamp((t - patch.VibratoDelay) / 0.3, 0, 1);
            cents += patch.VibratoCents * growth * FastSine.Sin(patch.VibratoRate * t);
        }

        if (patch.DroopCents != 0 && t > patch.DroopDelay)
        {
            // Smoothstep, so the fall eases in and settles instead of bending at a corner.
            var x = Math.Min(1, (t - patch.DroopDelay) / patch.DroopSeconds);
            // Halfway, x = 0.5 gives 0.25 * 2 = 0.5, half the droop. Since x stops at 1, the pitch
            // then stays down.
            cents -= patch.DroopCents * x * x * (3 - (2 * x));
        }

        return cents;
    }
}
