/*
 * Checks that the two generated music clips can repeat without an audible break: their length fits
 * whole bars, the tempo holds, the seam is smooth, no bar falls silent and rendering is
 * repeatable. The rendered samples come from GeneratedSounds and the matching Arrangement from
 * MusicLoops, so the audio is measured against the score it was made from.
 */
using Tandem.Game.Assets.Audio;
using Tandem.Game.Assets.Audio.Music;
using Tandem.Game.Assets.Audio.Sequencing;

namespace Tandem.Tests.Assets;

public class MusicLoopTests
{
    public static TheoryData<SoundRole> Loops() => [SoundRole.MenuMusic, SoundRole.PlayMusic];

    /// <summary>
    /// Any role other than MenuMusic gets the play arrangement, so only the two music roles make
    /// sense here.
    /// </summary>
    private static Arrangement ArrangementOf(SoundRole role) =>
        role == SoundRole.MenuMusic ? MusicLoops.MenuArrangement() : MusicLoops.PlayArrangement();

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_runs_at_least_thirty_seconds_and_is_a_whole_number_of_bars_so_the_beat_carries_across_the_seam(SoundRole role)
    {
        var clip = GeneratedSounds.Get(role);
        var arrangement = ArrangementOf(role);

        Assert.True(clip.Length >= 30, $"{role} is only {clip.Length:F1} s");
        Assert.Equal(arrangement.Bars * Score.StepsPerBar * arrangement.SamplesPerStep, clip.Samples.Length);
    }

    [Theory]
    [InlineData(SoundRole.MenuMusic, 100)]
    [InlineData(SoundRole.PlayMusic, 130)]
    public void A_loop_keeps_its_tempo(SoundRole role, double bpm)
    {
        var arrangement = ArrangementOf(role);
        // Four steps make a beat. At 100 BPM a step is exactly 6615 samples, but at 130 it would
        // be 5088.46; a whole 5088 gives 130.01, which is why a small tolerance is needed.
        var actualBpm = 44100.0 * 60 / (arrangement.SamplesPerStep * 4);

        Assert.Equal(bpm, arrangement.Bpm);
        Assert.InRange(actualBpm, bpm - 0.05, bpm + 0.05);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void The_last_sample_of_a_loop_runs_into_the_first_as_smoothly_as_any_two_neighbours_around_the_seam(SoundRole role)
    {
        var samples = GeneratedSounds.Get(role).Samples;
        const int Around = 2048;

        // When the clip repeats, its last sample is followed directly by its first, so this
        // difference is the jump a listener would hear.
        var seamStep = Math.Abs(samples[0] - samples[^1]);
        var neighbourStep = Math.Max(SoundMeasure.LargestStep(samples.AsSpan(0, Around)), SoundMeasure.LargestStep(samples.AsSpan(samples.Length - Around)));

        Assert.True(seamStep <= neighbourStep, $"the seam jumps {seamStep:F4}, the largest step around it is {neighbourStep:F4}");
        // Loud music near the seam could excuse a large jump in the relative check, so this sets a
        // fixed limit as well.
        Assert.True(seamStep < 0.1f, $"the seam jumps {seamStep:F4}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_bar_of_a_loop_is_playing_music(SoundRole role)
    {
        var samples = GeneratedSounds.Get(role).Samples;
        var arrangement = ArrangementOf(role);
        var barLength = Score.StepsPerBar * arrangement.SamplesPerStep;

        for (var bar = 0; bar < arrangement.Bars; bar++)
        {
            // Measuring bar by bar exposes a gap that an average over the whole loop would hide.
            var rms = SoundMeasure.Rms(samples.AsSpan(bar * barLength, barLength));
            Assert.True(rms > 0.05, $"bar {bar + 1} of {role} is nearly silent (RMS {rms:F4})");
        }
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void No_part_of_a_score_runs_past_the_end_of_the_loop(SoundRole role)
    {
        var arrangement = ArrangementOf(role);

        Assert.All(arrangement.Tracks, track =>
        {
            Assert.NotEmpty(track.Notes);
            // Step + Steps is the step just after the note, so a note may end exactly at the
            // loop's end but not beyond it.
            Assert.All(track.Notes, note => Assert.InRange(note.Step + note.Steps, 1, arrangement.Steps));
        });
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_is_the_same_sample_for_sample_every_time_it_is_rendered(SoundRole role)
    {
        // Calls MusicLoops directly, because GeneratedSounds shares one clip per role and would
        // only compare it with itself.
        var fresh = role == SoundRole.MenuMusic ? MusicLoops.MenuMusic() : MusicLoops.PlayMusic();

        Assert.Equal(GeneratedSounds.Get(role).Samples, fresh.Samples);
    }
}
