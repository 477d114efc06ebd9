using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Synthesis;
using Tandem.Platform.Audio;

namespace Tandem.Game.Assets.Audio.Sequencing;

/// <summary>
/// Renders an arrangement, mixes its parts, adds the room and masters. As a loop, every sound that rings past the
/// end continues at the start and the effects run round the loop, so the end joins the start seamlessly.
/// </summary>
internal static class Sequencer
{
    // Parts are cut into phrases of this many bars, and every phrase of every part renders on its own thread.
    // The cut is fixed (not tied to the number of cores) and the pieces are summed in a fixed order, so the
    // samples are identical on every machine however the threads are scheduled.
    private const int BarsPerPhrase = 4;

    // The mix is summed in stretches short enough for the stretch and its sources to stay in the cache.
    private const int MixStretch = 16384;

    // A loop's render holds its mix, its reverb's send and one part, each as long as the loop, on every core: two
    // loops made side by side at start-up were the game's peak memory, and each already keeps every core busy.
    private static readonly Lock OneLoopAtATime = new();

    public static AudioClip RenderLoop(Arrangement arrangement)
    {
        lock (OneLoopAtATime)
        {
            return new(arrangement.Name, Render(arrangement, arrangement.Steps * arrangement.SamplesPerStep, loop: true), AudioFormat.SampleRate);
        }
    }

    /// <summary>Renders a one-shot of the given length; whatever would ring on after it is cut off (fade it with <see cref="Mixer.FadeEnds"/>).</summary>
    public static float[] RenderOnce(Arrangement arrangement, double seconds) =>
        Render(arrangement, AudioFormat.Samples(seconds), loop: false);

    private static float[] Render(Arrangement arrangement, int length, bool loop)
    {
        // One part at a time, its phrases on all threads: each part is added into the mix and dropped before the
        // next is made, so a render holds the mix and one part rather than every part of the piece at once (they
        // were half of the game's peak memory). For every sample the parts still add in the same order.
        var mix = new float[length];
        var send = new float[length];
        var scratch = new ScratchBuffers();
        foreach (var track in arrangement.Tracks)
        {
            var phrases = track.Notes.GroupBy(note => note.Step / (BarsPerPhrase * Score.StepsPerBar)).Select(phrase => phrase.ToArray()).ToArray();
            var pieces = new Piece[phrases.Length];
            Parallel.For(0, phrases.Length, i => pieces[i] = RenderPhrase(arrangement, track, phrases[i], length, loop, scratch));

            // A part with an echo is first joined into one piece, so the echo hears the whole part.
            if (track.EchoSteps > 0)
            {
                pieces = [WithEcho(arrangement, track, pieces, length, loop, scratch)];
            }

            AddPart(mix, send, track, pieces, loop);
            scratch.TakeAllBack();
        }

        Run(new Reverb(arrangement.ReverbDecay, arrangement.ReverbSize), send, loop);
        Mixer.Add(mix, send, 1);
        // Nothing below the kick's body belongs in the mix; removing it also keeps the level centred on zero.
        Run(new HighPass(25), mix, loop);
        Mixer.Master(mix, arrangement.Peak);
        return mix;
    }

    /// <summary>A stretch of a part from <paramref name="Start"/>: the first <paramref name="Length"/> samples of its buffer.</summary>
    private readonly record struct Piece(int Start, float[] Buffer, int Length)
    {
        public ReadOnlySpan<float> Samples => Buffer.AsSpan(0, Length);
    }

    /// <summary>Adds a part's pieces into the mix and the reverb's send, stretch by stretch on all threads.</summary>
    private static void AddPart(float[] mix, float[] send, Track track, Piece[] pieces, bool loop)
    {
        var length = mix.Length;
        Parallel.For(0, (length + MixStretch - 1) / MixStretch, stretch =>
        {
            var from = stretch * MixStretch;
            var to = Math.Min(length, from + MixStretch);
            foreach (var piece in pieces)
            {
                foreach (var run in Mixer.Placement(length, piece.Length, piece.Start, loop))
                {
                    var first = Math.Max(from, run.To);
                    var last = Math.Min(to, run.To + run.Count);
                    if (first < last)
                    {
                        var source = piece.Samples.Slice(run.From + first - run.To, last - first);
                        Mixer.AddWithSend(mix.AsSpan(first, last - first), send.AsSpan(first, last - first), source, track.Gain, track.ReverbSend);
                    }
                }
            }
        });
    }

    private static Piece WithEcho(Arrangement arrangement, Track track, Piece[] pieces, int length, bool loop, ScratchBuffers scratch)
    {
        var part = scratch.Rent(length);
        foreach (var piece in pieces)
        {
            Mixer.AddAt(part.AsSpan(0, length), piece.Samples, 1, piece.Start, loop);
        }

        var stepSeconds = (double)arrangement.SamplesPerStep / AudioFormat.SampleRate;
        Run(new Echo(track.EchoSteps * stepSeconds, track.EchoFeedback, track.EchoMix), part.AsSpan(0, length), loop);
        return new Piece(0, part, length);
    }

    private static Piece RenderPhrase(Arrangement arrangement, Track track, NoteEvent[] notes, int length, bool loop, ScratchBuffers scratch)
    {
        var stepSamples = arrangement.SamplesPerStep;
        var stepSeconds = (double)stepSamples / AudioFormat.SampleRate;
        var gates = notes.Select(note => note.Steps * stepSeconds * track.GateFraction).ToArray();
        var lengths = gates.Select(gate => AudioFormat.Samples(track.Instrument.Length(gate))).ToArray();
        var start = notes[0].Step * stepSamples;
        var end = notes.Select((note, i) => (note.Step * stepSamples) + lengths[i]).Max();
        // A one-shot is cut at its length; a loop keeps every tail, which wraps round to the start.
        if (!loop)
        {
            end = Math.Min(end, length);
        }

        var size = Math.Max(0, end - start);
        var buffer = scratch.Rent(size);
        var samples = buffer.AsSpan(0, size);

        for (var i = 0; i < notes.Length; i++)
        {
            var offset = (notes[i].Step * stepSamples) - start;
            if (offset >= samples.Length)
            {
                continue;
            }

            var voice = new PlayedNote(Pitch.Frequency(notes[i].Midi), notes[i].Velocity, gates[i], Seed(track.Name, notes[i]));
            track.Instrument.Render(samples.Slice(offset, Math.Min(lengths[i], samples.Length - offset)), voice);
        }

        return new Piece(start, buffer, size);
    }

    private static void Run(ISignalProcessor processor, Span<float> buffer, bool loop)
    {
        if (loop)
        {
            processor.ProcessLoop(buffer);
        }
        else
        {
            processor.Process(buffer);
        }
    }

    // string.GetHashCode is randomised per process, so noise seeds come from a fixed FNV-1a hash of the note instead.
    private static uint Seed(string trackName, NoteEvent note)
    {
        var hash = 2166136261u;
        foreach (var c in trackName)
        {
            hash = (hash ^ c) * 16777619u;
        }

        hash = (hash ^ (uint)note.Step) * 16777619u;
        hash = (hash ^ (uint)note.Midi) * 16777619u;
        return hash | 1u;
    }
}
