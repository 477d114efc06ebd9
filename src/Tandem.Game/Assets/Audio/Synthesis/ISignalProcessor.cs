namespace Tandem.Game.Assets.Audio.Synthesis;

/// <summary>A filter or effect that processes a buffer in place and keeps its state from one call to the next.</summary>
internal interface ISignalProcessor
{
    /// <summary>How long the processor keeps sounding an input, until its response has fallen below hearing.</summary>
    double MemorySeconds { get; }

    void Process(Span<float> buffer);
}
