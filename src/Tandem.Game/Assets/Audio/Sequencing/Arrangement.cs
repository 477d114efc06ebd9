namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>A piece of music ready to render: its tempo, length in bars, parts and shared room.</summary>
internal sealed record Arrangement(string Name, double Bpm, int Bars, IReadOnlyList<Track> Tracks)
{
    public double ReverbDecay { get; init; } = 1.8;

    public double ReverbSize { get; init; } = 1;

    /// <summary>The level of the loudest sample after mastering, before the soft clip bends it.</summary>
    public float Peak { get; init; } = 0.95f;

    /// <summary>A whole number of samples per step keeps every bar the same length, so the grid never drifts.</summary>
    public int SamplesPerStep => (int)Math.Round(Synthesis.AudioFormat.SampleRate * 60 / Bpm / 4);

    public int Steps => Bars * Score.StepsPerBar;
}
