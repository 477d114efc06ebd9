using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>
/// The settings of a <see cref="SubtractiveVoice"/>: two oscillators and a sub, a low-pass whose cutoff jumps up at
/// the strike and falls back, an amplitude envelope and a delayed vibrato. Pads, basses, leads and plucks are all
/// this one voice with different numbers.
/// </summary>
internal sealed record SynthPatch
{
    public Waveform Primary { get; init; } = Waveform.Saw;

    /// <summary>A second oscillator, detuned against the first for width and movement.</summary>
    public Waveform Secondary { get; init; } = Waveform.Saw;

    public float SecondaryLevel { get; init; }

    public double DetuneCents { get; init; }

    /// <summary>A sine an octave below, for weight without brightness.</summary>
    public float SubLevel { get; init; }

    /// <summary>Breath or grit mixed in before the filter.</summary>
    public float NoiseLevel { get; init; }

    public double Cutoff { get; init; } = 2000;

    /// <summary>Added to the cutoff as a multiple of the note's frequency, so high notes are not dulled.</summary>
    public double KeyTracking { get; init; }

    /// <summary>How far above <see cref="Cutoff"/> the filter opens at the strike.</summary>
    public double CutoffSweep { get; init; }

    public double CutoffSweepDecay { get; init; } = 0.2;

    public Adsr Envelope { get; init; } = new(0.005, 0.3, 0.7, 0.2);

    public double VibratoCents { get; init; }

    public double VibratoRate { get; init; } = 5.5;

    /// <summary>Vibrato grows in after this many seconds, as a player would let a held note bloom.</summary>
    public double VibratoDelay { get; init; } = 0.25;

    /// <summary>The note starts this many cents off and slides to pitch: a scoop up (negative) or a fall (positive).</summary>
    public double ScoopCents { get; init; }

    public double ScoopSeconds { get; init; } = 0.05;

    /// <summary>After <see cref="DroopDelay"/> the pitch sinks by this many cents over <see cref="DroopSeconds"/>: a note that gives up.</summary>
    public double DroopCents { get; init; }

    public double DroopDelay { get; init; } = 0.3;

    public double DroopSeconds { get; init; } = 0.8;

    public float Level { get; init; } = 1;
}
