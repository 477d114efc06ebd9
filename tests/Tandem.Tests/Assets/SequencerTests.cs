/*
 * Renders small arrangements and measures the samples, to show how a loop differs from a one-shot.
 * In a loop, sound that outlasts the end is carried into the start, while a one-shot leaves the
 * time before its first note silent. The strictest test compares a loop with the same music
 * written out twice, and the last one compares renders made in parallel.
 */
using Tandem.Game.Assets.Audio.Instruments;
using Tandem.Game.Assets.Audio.Sequencing;
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Tests.Assets;

public class SequencerTests
{
    /// <summary>
    /// The one-second release is what gives these tests a tail long enough to cross the end of the
    /// bar.
    /// </summary>
    private static readonly SynthPatch LongRing = new() { Envelope = new Adsr(0.005, 0.5, 0.8, 1.0) };

    // One bar at 120 bpm (2 s) with a single note struck on the last sixteenth and held for a while.
    private static Arrangement LastNoteRingsOn() => new("fixture", 120, 1,
        [new Track("ring", new SubtractiveVoice(LongRing), [new NoteEvent(15, 1, 60, 1)])]);

    [Fact]
    public void In_a_loop_a_note_struck_at_the_end_rings_on_at_the_start()
    {
        // At 120 bpm a sixteenth lasts 0.125 s, so the note is struck at 1.875 s and let go at 2
        // s, exactly at the seam. All of its release falls after that.
        var clip = Sequencer.RenderLoop(LastNoteRingsOn());
        var start = clip.Samples.AsSpan(0, AudioFormat.Samples(0.1));

        Assert.Equal(2.0, clip.Length, 3);
        Assert.True(SoundMeasure.Peak(start) > 0.1f, "the note's tail was lost at the seam");
    }

    [Fact]
    public void Played_round_a_loop_sounds_exactly_like_its_music_running_on_from_its_end_into_its_beginning()
    {
        // Long pad tails, an echo and the room all ring across the seam; nothing uses noise, so the two renders must match.
        var chart = ChordChart.Parse("C | Am | F | G");
        var loop = new Arrangement("fixture", 120, 4,
        [
            new Track("pad", new SubtractiveVoice(LongRing with { SecondaryLevel = 1, DetuneCents = 9 }), Parts.Chords(chart, Score.Repeat(("X---------------", 4)), 55))
            {
                ReverbSend = 0.5f, GateFraction = 1,
            },
            new Track("lead", new FmVoice(new FmPatch()), Melody.Parse("E5:4 G5:4 C6:8 | A5:16 | F5:8 C5:8 | D5:4 G5:4 B5:8")) { EchoSteps = 3, ReverbSend = 0.3f },
        ])
        {
            ReverbDecay = 1.5,
            // Below the soft clip's knee, so mastering is a plain scale and cannot tell the two renders apart.
            Peak = 0.5f,
        };
        // The second pass is each note again, shifted by the loop's own length in steps, so step 0
        // returns as step 64 in this four-bar piece.
        var twice = loop with
        {
            Bars = 8,
            Tracks = [.. loop.Tracks.Select(track => track with { Notes = [.. track.Notes, .. track.Notes.Select(note => note with { Step = note.Step + loop.Steps })] })],
        };

        var looped = Sequencer.RenderLoop(loop).Samples;
        var runningOn = Sequencer.RenderOnce(twice, 2.0 * looped.Length / AudioFormat.SampleRate);

        // Both renders are mastered to their own peak, so compare after the best-fitting scale.
        var window = AudioFormat.Samples(1.0);
        var start = looped.AsSpan(0, window);
        // The second pass begins at looped.Length, where the tails of the first are still ringing.
        // That is what the loop's start should contain.
        var continued = runningOn.AsSpan(looped.Length, window);
        Assert.True(RelativeDifference(continued, start) < 0.01, $"the loop's start differs from the music running on by {RelativeDifference(continued, start):P1}");
    }

    [Fact]
    public void In_a_one_shot_nothing_comes_before_the_first_note()
    {
        var samples = Sequencer.RenderOnce(LastNoteRingsOn(), 2.0);
        var strike = 15 * LastNoteRingsOn().SamplesPerStep;

        Assert.Equal(0, SoundMeasure.Peak(samples.AsSpan(0, strike)), 4);
        Assert.True(SoundMeasure.Peak(samples.AsSpan(strike)) > 0.1f);
    }

    /// <summary>
    /// Fits the one scale that brings actual closest to expected by least squares, then returns the
    /// size of what is left relative to expected. For expected 2, 4 and actual 1, 2 the scale is 10
    /// / 5 = 2 and the result is 0. A silent actual gives NaN, which fails the caller's less-than
    /// check. The actual span must be at least as long as expected.
    /// </summary>
    private static double RelativeDifference(ReadOnlySpan<float> expected, ReadOnlySpan<float> actual)
    {
        double cross = 0, actualEnergy = 0, expectedEnergy = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            cross += expected[i] * actual[i];
            actualEnergy += actual[i] * actual[i];
            expectedEnergy += expected[i] * expected[i];
        }

        var scale = cross / actualEnergy;
        double error = 0;
        for (var i = 0; i < expected.Length; i++)
        {
            var difference = expected[i] - (scale * actual[i]);
            error += difference * difference;
        }

        return Math.Sqrt(error / expectedEnergy);
    }

    [Fact]
    public void Rendering_gives_the_same_samples_however_the_phrases_were_scheduled()
    {
        var arrangement = new Arrangement("fixture", 140, 8,
        [
            new Track("bass", new SubtractiveVoice(LongRing), Parts.Bass(ChordChart.Parse("Am | F | C | G | Am | F | C | G"), Score.Repeat(("R-R-5-R-8-R-5-R-", 8)), 40)),
            new Track("hat", new HiHat(), Parts.Drum(Score.Repeat(("x.X.x.X.x.X.x.X.", 8)))) { ReverbSend = 0.3f },
        ]);

        // The four renders may overlap in time, so any state leaking from one to another would
        // show up as a differing sample. The comparison is exact, with no tolerance.
        var renders = Enumerable.Range(0, 4).AsParallel().Select(_ => Sequencer.RenderLoop(arrangement).Samples).ToArray();

        Assert.All(renders, render => Assert.Equal(renders[0], render));
    }
}
