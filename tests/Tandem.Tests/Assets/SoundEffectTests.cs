/*
 * Builds each sound effect through its factory and checks the raw samples: how long, how loud, how
 * quiet at the edges, how far faded by the end, and whether a second build matches the first. The
 * theories hand over effect names only; each test looks its name up in the factory table and
 * builds a fresh clip, so no clip passes from one test to another. SoundMeasure supplies the peak
 * and RMS levels.
 */
using Tandem.Game.Assets.Audio.Effects;
using Tandem.Platform.Audio;

namespace Tandem.Tests.Assets;

public class SoundEffectTests
{
    /// <summary>
    /// A name added here joins every theory fed by Effects, but the length test has its own rows in
    /// EffectLengths. A row there whose name is missing here fails with a KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, Func<AudioClip>> Factories = new()
    {
        [nameof(SoundEffects.ButtonClick)] = SoundEffects.ButtonClick,
        [nameof(SoundEffects.Blast)] = SoundEffects.Blast,
        [nameof(SoundEffects.LevelComplete)] = SoundEffects.LevelComplete,
        [nameof(SoundEffects.LevelFail)] = SoundEffects.LevelFail,
        [nameof(SoundEffects.RiderCrash)] = SoundEffects.RiderCrash,
        [nameof(SoundEffects.ChainCreak)] = SoundEffects.ChainCreak,
    };

    public static TheoryData<string, double> EffectLengths() => new()
    {
        { nameof(SoundEffects.ButtonClick), 0.06 },
        { nameof(SoundEffects.Blast), 1.5 },
        { nameof(SoundEffects.LevelComplete), 2.5 },
        { nameof(SoundEffects.LevelFail), 2.0 },
        { nameof(SoundEffects.RiderCrash), 0.8 },
        { nameof(SoundEffects.ChainCreak), 0.6 },
    };

    public static TheoryData<string> Effects() => [.. Factories.Keys];

    [Theory]
    [MemberData(nameof(EffectLengths))]
    public void An_effect_lasts_about_as_long_as_its_kind_needs(string effect, double seconds)
    {
        var clip = Factories[effect]();

        // Ten percent either way: the 1.5 second blast passes from 1.35 to 1.65 seconds.
        Assert.InRange(clip.Length, seconds * 0.9, seconds * 1.1);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_clearly_audible_without_touching_full_scale(string effect)
    {
        var samples = Factories[effect]().Samples;

        Assert.InRange(SoundMeasure.Peak(samples), 0.3f, 0.999f);
        Assert.True(SoundMeasure.Rms(samples) > 0.03, $"{effect} is nearly silent (RMS {SoundMeasure.Rms(samples):F4})");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_starts_and_ends_on_silence_so_playing_it_never_clicks(string effect)
    {
        var samples = Factories[effect]().Samples;

        Assert.True(Math.Abs(samples[0]) < 0.01f, $"{effect} starts at {samples[0]}");
        Assert.True(Math.Abs(samples[^1]) < 0.01f, $"{effect} ends at {samples[^1]}");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_has_died_away_before_it_is_cut_off(string effect)
    {
        var samples = Factories[effect]().Samples;
        var tenth = samples.Length / 10;
        // Integer division drops the remainder, so ten windows never run past the end. With 1,009
        // samples a tenth is 100 and these windows cover 0 to 999, while the last tenth below is
        // counted back from the end and covers 909 to 1,008.
        var loudestTenth = Enumerable.Range(0, 10).Max(i => SoundMeasure.Rms(samples.AsSpan(i * tenth, tenth)));

        var lastTenth = SoundMeasure.Rms(samples.AsSpan(samples.Length - tenth));

        // The comparison is strict, so a wholly silent clip fails as well: 0 is not below 0.
        Assert.True(lastTenth < loudestTenth * 0.25, $"{effect} is still at {lastTenth / loudestTenth:P0} of its loudest at the end");
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void An_effect_is_the_same_sample_for_sample_every_time_it_is_built(string effect)
    {
        var first = Factories[effect]();
        var second = Factories[effect]();

        Assert.Equal(first.Samples, second.Samples);
    }
}
