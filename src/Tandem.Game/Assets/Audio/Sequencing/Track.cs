using Tandem.Game.Assets.Audio.Instruments;

namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>One part of an arrangement: an instrument, its notes and where it sits in the mix.</summary>
internal sealed record Track(string Name, IInstrument Instrument, IReadOnlyList<NoteEvent> Notes)
{
    public float Gain { get; init; } = 1;

    /// <summary>How much of the part feeds the shared reverb.</summary>
    public float ReverbSend { get; init; }

    /// <summary>An echo on this part alone, in steps of the grid so the repeats stay in time; 0 for none.</summary>
    public int EchoSteps { get; init; }

    public float EchoFeedback { get; init; } = 0.35f;

    public float EchoMix { get; init; } = 0.3f;

    /// <summary>Held notes are released a little before the next step, so repeated notes are heard as separate.</summary>
    public double GateFraction { get; init; } = 0.9;
}
