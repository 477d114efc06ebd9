/*
 * Tests the sound manager's choice of music with its fades, its effects and sound toggle, and the
 * SoundLoader that swaps in clips made by tasks. Make resets the static state, builds a world with
 * the SoundFixture clips and hands out the audio backend's event list, in which starts, stops and
 * one-shots appear as text. Fades are checked by advancing the harness clock and reading the
 * source's volume: a fade takes 3 s, up to 0.5 for the menu and 0.25 for Theme1. The loader tests
 * steer their tasks by hand, and results reach the manager only as frames run.
 */
using Tandem.Game.App;
using Tandem.Game.Assets.Audio;
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

public sealed class SoundsHandlerTests
{
    [Fact]
    public void Asking_twice_for_the_same_music_changes_nothing_and_its_fade_goes_on()
    {
        var (world, sounds, events) = Make();
        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        world.Seconds(1.5);

        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        Assert.Equal(["play Music menu"], events);
        Assert.InRange(sounds._BGSoundsource!.Volume, 0.24f, 0.26f);

        // In all 3.1 s have passed since the first request, so the fade has ended at 0.5. Had the
        // second request restarted it, the volume would now be only about 0.27.
        world.Seconds(1.6);
        Assert.Equal(0.5f, sounds._BGSoundsource.Volume);
    }

    [Fact]
    public void Menu_to_Theme1_restarts_from_silence_up_to_a_quarter_and_back_to_the_menu_up_to_a_half()
    {
        var (world, sounds, events) = Make();
        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        // Lets the menu fade finish, so the 0 checked after the change is a real drop from 0.5.
        world.Seconds(4);
        var music = sounds._BGSoundsource!;

        sounds.OnChangeBGSound(eBGSoundSource.Theme1);
        Assert.Equal("play Music theme1", events[^1]);
        Assert.Equal(0f, music.Volume);
        Assert.Equal("theme1", music.Clip!.Name);
        // Half of the 3 s fade towards 0.25 gives 0.125.
        world.Seconds(1.5);
        Assert.InRange(music.Volume, 0.12f, 0.13f);
        world.Seconds(1.6);
        Assert.Equal((0.25f, 0.25f), (music.Volume, sounds.BGVolume));

        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        Assert.Equal(0f, music.Volume);
        world.Seconds(3.1);
        Assert.Equal((0.5f, 0.5f), (music.Volume, sounds.BGVolume));
        Assert.Equal(eBGSoundSource.Menu, sounds.mState);
    }

    [Fact]
    public void A_new_choice_in_the_middle_of_a_fade_is_not_pulled_back_by_the_old_one()
    {
        var (world, sounds, _) = Make();
        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        // Two seconds into the menu fade the volume is about 0.33, already above Theme1's 0.25. An
        // old fade still running would push the new volume out of the range checked below.
        world.Seconds(2);

        sounds.OnChangeBGSound(eBGSoundSource.Theme1);
        world.Seconds(1.5);

        Assert.InRange(sounds._BGSoundsource!.Volume, 0.12f, 0.13f);
    }

    [Fact]
    public void A_choice_without_music_stops_the_music_instead_of_leaving_the_old_one_on()
    {
        var (_, sounds, events) = Make();
        sounds.OnChangeBGSound(eBGSoundSource.Menu);

        // The music must be stopped outright, since no new clip takes the place of the old one.
        sounds.OnChangeBGSound(eBGSoundSource.NOSound);

        Assert.Equal("stop Music", events[^1]);
        Assert.False(sounds._BGSoundsource!.IsPlaying);
        Assert.Equal(eBGSoundSource.NOSound, sounds.mState);
    }

    [Fact]
    public void The_sound_toggle_stores_the_flipped_setting_and_applies_it()
    {
        var (world, sounds, _) = Make();
        Assert.Equal(1, StaticVariables.iSoundStatus);

        sounds.ChangeSoundState();
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal((0, 0f), (world.Engine.Prefs.GetInt("RK_Sound", -1), world.Engine.Audio.MasterVolume));

        sounds.ChangeSoundState();
        Assert.Equal((1, 1f), (world.Engine.Prefs.GetInt("RK_Sound", -1), world.Engine.Audio.MasterVolume));
    }

    [Fact]
    public void The_music_keeps_playing_while_the_sound_is_off()
    {
        var (_, sounds, _) = Make();
        sounds.OnChangeBGSound(eBGSoundSource.Menu);

        // The toggle silences through the master volume and leaves the source running, so the
        // music is still under way when the sound returns.
        sounds.ChangeSoundState();

        Assert.True(sounds._BGSoundsource!.IsPlaying);
    }

    [Theory]
    [InlineData(eEffectSoundSource.Button, "button")]
    [InlineData(eEffectSoundSource.LevelFail, "fail")]
    [InlineData(eEffectSoundSource.LevelComplete, "complete")]
    [InlineData(eEffectSoundSource.DroneBlast, "blast")]
    [InlineData(eEffectSoundSource.Drone, null)]
    [InlineData(eEffectSoundSource.TrainHorn, null)]
    [InlineData(eEffectSoundSource.noSound, null)]
    [InlineData(eEffectSoundSource.Impact_Metal, null)]
    public void Each_effect_plays_its_own_clip_or_nothing(eEffectSoundSource effect, string? clip)
    {
        var (_, sounds, events) = Make();

        sounds.OnPlayEffect(effect);

        // A null clip in a row means that the effect must leave no event at all.
        Assert.Equal(clip is null ? [] : ["oneshot Effects " + clip], events);
    }

    [Fact]
    public void Two_quick_presses_play_two_overlapping_button_sounds()
    {
        var (world, sounds, events) = Make();

        sounds.OnPlayEffect(eEffectSoundSource.Button);
        // Only two frames lie between the presses; each must still be recorded as a one-shot of
        // its own.
        world.Frames(2);
        sounds.OnPlayEffect(eEffectSoundSource.Button);

        Assert.Equal(["oneshot Effects button", "oneshot Effects button"], events);
    }

    [Fact]
    public void The_sound_manager_outlives_scene_changes_and_a_run_with_another_engine_has_none()
    {
        var (world, sounds, _) = Make();
        world.Engine.Scenes.Register("Other", static _ => []);

        // Loading another scene must spare both the manager and the child object that carries its
        // music source.
        world.Engine.Scenes.LoadNow("Other");
        Assert.Same(sounds, SoundsHandler.Instance);
        Assert.True(sounds._BGSoundsource!.IsAlive);

        // Building a second harness is enough: Instance follows the engine now in use and does not
        // hand out the manager of an earlier one.
        _ = new GameHarness();
        Assert.Null(SoundsHandler.Instance);
    }

    [Fact]
    public void Music_made_late_replaces_the_silent_stand_in_of_the_music_already_chosen()
    {
        var (world, sounds, events) = Make();
        // Puts a recognisable clip in the menu slot before the music is chosen, so the source is
        // already playing it when the made clip arrives.
        sounds._BGSounds[(int)eBGSoundSource.Menu] = SoundFixture.Clip("pending");
        sounds.OnChangeBGSound(eBGSoundSource.Menu);
        world.Seconds(1.5);
        // Keeps the menu clip unfinished until the test releases it, while the other roles get
        // finished tasks.
        var release = new TaskCompletionSource<AudioClip?>();
        var loader = sounds.GameObject.AddComponent(new SoundLoader
        {
            Sounds = sounds,
            Roles = [SoundRole.MenuMusic, SoundRole.PlayMusic, SoundRole.ButtonClick],
            Produce = role => role == SoundRole.MenuMusic ? release.Task : Task.FromResult<AudioClip?>(SoundFixture.Clip("made-" + role)),
        });

        // However many frames pass, one open task keeps IsDone false and the old clip in place.
        world.Frames(10);
        Assert.Equal("pending", sounds._BGSoundsource!.Clip!.Name);
        Assert.False(loader.IsDone);
        release.SetResult(SoundFixture.Clip("made-menu"));
        world.Frames(1);

        Assert.True(loader.IsDone);
        Assert.Equal("made-menu", sounds._BGSoundsource.Clip!.Name);
        Assert.Equal("play Music made-menu", events[^1]);
        // These bounds match 1.62 to 1.74 s of a 3 s fade to 0.5. The new clip has started, but
        // the fade went on from where it was instead of beginning again at 0.
        Assert.InRange(sounds._BGSoundsource.Volume, 0.27f, 0.29f);
        // The PlayMusic role fills the Theme1 slot.
        Assert.Equal("made-PlayMusic", sounds._BGSounds[(int)eBGSoundSource.Theme1]!.Name);
        Assert.Equal("made-ButtonClick", sounds._ButtonSound!.Name);
    }

    [Fact]
    public void Music_that_could_not_be_made_is_logged_and_the_stand_in_stays()
    {
        var (world, sounds, _) = Make();
        var log = new List<string>();
        world.Engine.Log.AddSink(log.Add);
        // The task has already failed when the loader gets it, so a single frame is enough to log
        // the exception's message and leave the slot as it was.
        sounds.GameObject.AddComponent(new SoundLoader
        {
            Sounds = sounds,
            Roles = [SoundRole.PlayMusic],
            Produce = _ => Task.FromException<AudioClip?>(new InvalidOperationException("no synth")),
        });

        world.Frames(1);

        Assert.Equal(["Sound PlayMusic could not be made: no synth"], log);
        Assert.Equal("theme1", sounds._BGSounds[(int)eBGSoundSource.Theme1]!.Name);
    }

    [Fact]
    public void All_made_is_told_once_in_the_frame_the_last_clip_lands_a_failed_one_counting_as_done()
    {
        var (world, sounds, _) = Make();
        var last = new TaskCompletionSource<AudioClip?>();
        // The three roles cover a finished, a failed and an open task, so only the open one can
        // hold AllMade back.
        var loader = sounds.GameObject.AddComponent(new SoundLoader
        {
            Sounds = sounds,
            Roles = [SoundRole.ButtonClick, SoundRole.MenuMusic, SoundRole.PlayMusic],
            Produce = role => role switch
            {
                SoundRole.MenuMusic => Task.FromException<AudioClip?>(new InvalidOperationException("no synth")),
                SoundRole.PlayMusic => last.Task,
                _ => Task.FromResult<AudioClip?>(SoundFixture.Clip("made-" + role)),
            },
        });
        var told = 0;
        loader.AllMade += () => told++;

        world.Frames(5);
        Assert.Equal(0, told);
        last.SetResult(SoundFixture.Clip("made-play"));
        world.Frames(1);
        Assert.Equal(1, told);
        // More frames after the end must not raise the event again.
        world.Frames(5);
        Assert.Equal(1, told);
    }

    /// <summary>
    /// The reset comes first, so a sound setting left by another test cannot reach the new manager.
    /// </summary>
    private static (GameHarness World, SoundsHandler Sounds, List<string> Events) Make()
    {
        StaticVariables.ResetForNewRun();
        var world = new GameHarness();
        var sounds = SoundFixture.AddSoundsHandler(world);
        // The cast relies on the harness running with a RecordingAudioBackend. The list is the
        // live one, so a test sees events that are added after this call.
        return (world, sounds, ((RecordingAudioBackend)world.Engine.Audio.Backend).Events);
    }
}
