/*
 * Checks the building blocks of the synthesiser one at a time: oscillators, envelopes, filters,
 * echo and reverb, soft clipping, noise and the placing of sounds in a mix. Most tests feed in a
 * signal whose outcome is known, such as a steady level, a pure tone or a single impulse, and
 * measure what comes out. Where a block version and a per-sample version both exist, the two are
 * compared. Oscillators, filters and noise sources carry state from sample to sample, so each
 * comparison uses a new instance for each side.
 */
using Tandem.Game.Assets.Audio.Synthesis;

namespace Tandem.Tests.Assets;

public class SynthesisTests
{
    [Theory]
    [InlineData("Sine", 440)]
    [InlineData("Triangle", 220)]
    [InlineData("Saw", 110)]
    [InlineData("Square", 1000)]
    public void An_oscillator_rings_at_its_frequency_and_stays_near_unit_amplitude(string waveform, double frequency)
    {
        var oscillator = new Oscillator(Enum.Parse<Waveform>(waveform));
        // The buffer lasts exactly one second, so the number of upward crossings equals the
        // frequency in hertz. The margin of one allows for a cycle cut at either edge.
        var second = new float[AudioFormat.SampleRate];
        oscillator.AddTo(second, frequency, 1);

        // Each cycle crosses zero upwards once.
        var upwardCrossings = Enumerable.Range(1, second.Length - 1).Count(i => second[i - 1] < 0 && second[i] >= 0);

        Assert.InRange(upwardCrossings, frequency - 1, frequency + 1);
        Assert.InRange(SoundMeasure.Peak(second), 0.9f, 1.15f);
    }

    [Fact]
    public void The_block_and_the_sample_at_a_time_oscillator_agree()
    {
        var byBlock = new float[256];
        new Oscillator(Waveform.Saw).AddTo(byBlock, 523.25, 1);
        var bySample = new Oscillator(Waveform.Saw);

        // Each call to Next moves the oscillator on by one sample, so the indices have to be
        // visited in ascending order.
        Assert.All(Enumerable.Range(0, byBlock.Length), i => Assert.Equal(byBlock[i], bySample.Next(523.25), 1e-5f));
    }

    [Fact]
    public void The_fast_sine_matches_the_library_sine_over_many_turns_either_side_of_zero()
    {
        // FastSine takes turns, not radians. The step does not divide a turn evenly, so successive
        // turns are sampled at different phases.
        for (var cycles = -20.0; cycles <= 20; cycles += 0.0137)
        {
            Assert.Equal(Math.Sin(2 * Math.PI * cycles), FastSine.Sin(cycles), 1e-6);
        }
    }

    [Fact]
    public void An_envelope_rises_through_its_attack_decays_to_its_sustain_and_lands_on_zero_at_the_end_of_its_release()
    {
        var adsr = new Adsr(Attack: 0.01, Decay: 0.05, Sustain: 0.5, Release: 0.1);
        // Let go at 0.3 s with a release of 0.1 s, the note ends at 0.4 s. The extra hundred
        // samples show that the envelope also zeroes what lies beyond its end.
        var levels = Ones(AudioFormat.Samples(adsr.Length(0.3)) + 100);

        adsr.Play(0.3).ApplyTo(levels);

        Assert.Equal(0, levels[0]);
        Assert.Equal(1, levels[AudioFormat.Samples(0.01)], 3);
        Assert.Equal(0.5, levels[AudioFormat.Samples(0.25)], 2);
        Assert.Equal(0, levels[AudioFormat.Samples(0.4)], 6);
        Assert.All(levels[AudioFormat.Samples(0.4)..], level => Assert.Equal(0, level));
        Assert.All(levels, level => Assert.InRange(level, 0, 1));
    }

    [Fact]
    public void A_note_released_during_its_attack_fades_from_where_it_had_got_to_without_a_jump()
    {
        // After 0.02 s of a 0.1 s attack the level has reached 0.2, which is why the maximum is
        // expected there. A release starting from full level instead would jump by 0.8.
        var adsr = new Adsr(Attack: 0.1, Decay: 0.1, Sustain: 1, Release: 0.05);
        var levels = Ones(AudioFormat.Samples(0.2));

        adsr.Play(0.02).ApplyTo(levels);

        Assert.InRange(SoundMeasure.LargestStep(levels), 0, 0.001f);
        Assert.InRange(levels.Max(), 0.19f, 0.21f);
    }

    [Fact]
    public void A_low_pass_lets_a_steady_level_through_and_holds_back_a_high_tone()
    {
        var steady = Ones(AudioFormat.SampleRate / 10);
        new LowPass(200, poles: 2).Process(steady);
        var tone = new float[AudioFormat.SampleRate / 10];
        new Oscillator(Waveform.Sine).AddTo(tone, 8000, 1);
        new LowPass(200, poles: 2).Process(tone);

        Assert.Equal(1, steady[^1], 3);
        // Only the second half is measured, leaving out the filter's settling at the start. The
        // tone is 40 times the cutoff, so two poles reduce it to roughly 1/1600.
        Assert.True(SoundMeasure.Peak(tone.AsSpan(tone.Length / 2)) < 0.01f);
    }

    [Fact]
    public void A_high_pass_removes_a_steady_level()
    {
        var steady = Ones(AudioFormat.SampleRate / 10);

        new HighPass(100).Process(steady);

        Assert.Equal(0, steady[^1], 3);
    }

    [Fact]
    public void The_per_sample_and_the_block_low_pass_agree()
    {
        var block = Enumerable.Range(0, 500).Select(i => (float)Math.Sin(i * 0.3)).ToArray();
        var perSample = new LowPass(3000, poles: 2);
        // ToArray has to run the per-sample filter now, because Process overwrites block in place.
        // A lazy query would read samples that had already been filtered.
        var expected = block.Select(perSample.Next).ToArray();

        new LowPass(3000, poles: 2).Process(block);

        Assert.All(Enumerable.Range(0, block.Length), i => Assert.Equal(expected[i], block[i], 1e-5f));
    }

    public static TheoryData<string> LoopProcessors() => ["echo", "reverb"];

    [Theory]
    [MemberData(nameof(LoopProcessors))]
    public void Processed_as_a_loop_an_effect_rings_from_the_end_of_the_loop_on_into_its_start(string kind)
    {
        var loop = new float[AudioFormat.SampleRate * 2];
        // A single impulse ten samples before the end leaves almost no room for a tail. The first
        // echo, 0.1 s later, lands just under 0.1 s into the loop, within the 0.3 s measured.
        loop[^10] = 1;
        ISignalProcessor processor = kind == "echo" ? new Echo(0.1, 0.5f, 0.5f) : new Reverb(1.0);

        processor.ProcessLoop(loop);

        var start = loop.AsSpan(0, AudioFormat.Samples(0.3));
        Assert.True(SoundMeasure.Peak(start) > 0.01f, $"the {kind} tail did not reach the start of the loop");
    }

    [Fact]
    public void Processed_once_an_echo_never_reaches_back_to_the_start()
    {
        var clip = new float[AudioFormat.SampleRate * 2];
        clip[^10] = 1;

        new Echo(0.1, 0.5f, 0.5f).Process(clip);

        // With the same impulse but no wrapping, the echo falls off the end, and everything before
        // the impulse must stay exactly zero.
        Assert.Equal(0, SoundMeasure.Peak(clip.AsSpan(0, clip.Length - 10)));
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(-0.69f)]
    public void Soft_clipping_leaves_quiet_samples_untouched(float sample) => Assert.Equal(sample, SoftClip.Apply(sample));

    [Theory]
    [InlineData(0.8f)]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(1000f)]
    [InlineData(-50f)]
    public void Soft_clipping_bends_loud_samples_below_full_scale_keeping_their_sign(float sample)
    {
        var clipped = SoftClip.Apply(sample);

        // The output lies between the knee and just under one, even for an input of 1000, so the
        // curve flattens out towards full scale.
        Assert.InRange(Math.Abs(clipped), SoftClip.Knee, 0.9999f);
        Assert.Equal(Math.Sign(sample), Math.Sign(clipped));
        Assert.True(Math.Abs(clipped) <= Math.Abs(sample));
    }

    [Fact]
    public void Soft_clipping_never_reverses_the_order_of_two_levels()
    {
        // The levels run from 0 to 3.99 in steps of 0.01, so they cross the knee and would expose
        // a dip where the untouched and the bent parts meet.
        var levels = Enumerable.Range(0, 400).Select(i => SoftClip.Apply(i * 0.01f)).ToArray();

        Assert.All(Enumerable.Range(1, levels.Length - 1), i => Assert.True(levels[i] >= levels[i - 1]));
    }

    [Fact]
    public void Seeded_noise_repeats_exactly_and_different_seeds_differ()
    {
        var first = new NoiseSource(42);
        var again = new NoiseSource(42);
        var other = new NoiseSource(43);
        var a = Enumerable.Range(0, 1000).Select(_ => first.Next()).ToArray();

        Assert.Equal(a, Enumerable.Range(0, 1000).Select(_ => again.Next()));
        Assert.NotEqual(a, Enumerable.Range(0, 1000).Select(_ => other.Next()));
        Assert.All(a, sample => Assert.InRange(sample, -1f, 1f));
        Assert.InRange(a.Average(), -0.1, 0.1);
    }

    /// <summary>
    /// Each run is a triple of destination index, source index and count. With 30 samples placed at
    /// 90 in 100, ten fit; the other twenty are dropped, or go to index 0 when wrapping. A source
    /// of 250 placed at 50 wraps more than once: 50, then 100, then 100.
    /// </summary>
    [Theory]
    [InlineData(100, 30, 20, false, new[] { 20, 0, 30 })]
    [InlineData(100, 30, 90, false, new[] { 90, 0, 10 })]
    [InlineData(100, 30, 90, true, new[] { 90, 0, 10, 0, 10, 20 })]
    [InlineData(100, 250, 50, true, new[] { 50, 0, 50, 0, 50, 100, 0, 150, 100 })]
    public void A_sound_placed_past_the_end_is_cut_off_or_wrapped_round_the_loop(int destination, int source, int offset, bool wrap, int[] expected)
    {
        var runs = Mixer.Placement(destination, source, offset, wrap).SelectMany(run => new[] { run.To, run.From, run.Count });

        Assert.Equal(expected, runs);
    }

    private static float[] Ones(int length) => Enumerable.Repeat(1f, length).ToArray();
}
