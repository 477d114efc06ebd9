namespace Tandem.Game.Assets.Audio.Synthesis;

internal static class SignalProcessing
{
    /// <summary>
    /// Processes a buffer that will be played as a loop. A first pass over the loop's last moments (as long as the
    /// processor remembers) only fills its memory, so the kept pass starts with the end of the loop still ringing
    /// into its start, exactly as it will when played round: the seam cannot click.
    /// </summary>
    public static void ProcessLoop(this ISignalProcessor processor, Span<float> buffer)
    {
        var memory = Math.Min(buffer.Length, AudioFormat.Samples(processor.MemorySeconds));
        processor.Process(buffer[^memory..].ToArray());
        processor.Process(buffer);
    }
}
