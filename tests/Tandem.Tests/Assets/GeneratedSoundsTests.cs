/*
 * Checks the contract of GeneratedSounds: Get returns a well-formed clip for each SoundRole, hands
 * out the same instance every time, and rejects values outside the enumeration. Most tests take
 * their roles from the enumeration itself, so a newly added role is tested without a change here.
 */
using Tandem.Game.Assets.Audio;
using Tandem.Platform.Audio;

namespace Tandem.Tests.Assets;

public class GeneratedSoundsTests
{
    public static TheoryData<SoundRole> Roles() => [.. Enum.GetValues<SoundRole>()];

    [Theory]
    [MemberData(nameof(Roles))]
    public void Every_role_has_a_clip_at_44100_Hz_named_after_it_with_every_sample_inside_full_scale(SoundRole role)
    {
        var clip = GeneratedSounds.Get(role);

        Assert.Equal(44100, clip.SampleRate);
        Assert.Equal(role.ToString(), clip.Name);
        Assert.NotEmpty(clip.Samples);
        // The bound is strict, so a sample of exactly 1 or -1 fails, and IsFinite also turns away
        // NaN and infinities.
        Assert.All(clip.Samples, sample => Assert.True(float.IsFinite(sample) && Math.Abs(sample) < 1f, $"sample {sample} is outside -1..1"));
    }

    [Fact]
    public void Each_clip_is_built_once_and_shared_even_when_asked_for_from_many_threads_at_once()
    {
        var roles = Enum.GetValues<SoundRole>();
        var clips = new AudioClip[roles.Length * 4];

        // Asks for each role four times, with the modulo spreading equal roles across the range so
        // that different threads can request the same clip while it is being built.
        Parallel.For(0, clips.Length, i => clips[i] = GeneratedSounds.Get(roles[i % roles.Length]));
        // Building everything afterwards must keep the clips already handed out, which the
        // reference comparison below would reveal.
        GeneratedSounds.BuildAll();

        for (var i = 0; i < clips.Length; i++)
        {
            Assert.Same(GeneratedSounds.Get(roles[i % roles.Length]), clips[i]);
        }
    }

    [Fact]
    public void The_named_properties_are_the_clips_of_their_roles()
    {
        Assert.Same(GeneratedSounds.Get(SoundRole.ButtonClick), GeneratedSounds.ButtonClick);
        Assert.Same(GeneratedSounds.Get(SoundRole.Blast), GeneratedSounds.Blast);
        Assert.Same(GeneratedSounds.Get(SoundRole.LevelComplete), GeneratedSounds.LevelComplete);
        Assert.Same(GeneratedSounds.Get(SoundRole.LevelFail), GeneratedSounds.LevelFail);
        Assert.Same(GeneratedSounds.Get(SoundRole.RiderCrash), GeneratedSounds.RiderCrash);
        Assert.Same(GeneratedSounds.Get(SoundRole.ChainCreak), GeneratedSounds.ChainCreak);
        Assert.Same(GeneratedSounds.Get(SoundRole.MenuMusic), GeneratedSounds.MenuMusic);
        Assert.Same(GeneratedSounds.Get(SoundRole.PlayMusic), GeneratedSounds.PlayMusic);
    }

    [Fact]
    public void Only_the_two_music_roles_loop()
    {
        var loops = Enum.GetValues<SoundRole>().Where(GeneratedSounds.IsLoop);

        // GetValues returns roles in order of their numeric values, so the expected list has to
        // follow that order too.
        Assert.Equal([SoundRole.MenuMusic, SoundRole.PlayMusic], loops);
    }

    [Fact]
    public void A_role_outside_the_enumeration_is_refused_with_a_clear_error()
    {
        // The cast compiles for any integer, so Get itself has to reject an undefined value.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GeneratedSounds.Get((SoundRole)99));

        Assert.Contains("no generated sound", error.Message, StringComparison.Ordinal);
    }
}
