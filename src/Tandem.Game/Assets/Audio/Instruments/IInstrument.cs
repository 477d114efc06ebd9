namespace Tandem.Game.Assets.Audio.Instruments;

/// <summary>Something that renders one note at a time into a buffer that starts at the note's strike.</summary>
internal interface IInstrument
{
    /// <summary>Seconds a note of the given gate sounds in all, release and ringing included.</summary>
    double Length(double gate);

    /// <summary>Adds the note into <paramref name="output"/>, which is <see cref="Length"/> long (or shorter, when cut off).</summary>
    void Render(Span<float> output, PlayedNote note);
}
