/*
 * Tests the sound switch, which keeps its setting in the "Sound" preference and applies it to the
 * master volume and two look objects. World supplies a harness with a captured log, and Make adds
 * the switch with both looks in place. Preferences must be written between those two calls,
 * because the switch reads them as it is added. One test sets it beside SoundsHandler, which keeps
 * a separate setting but writes the same master volume.
 */
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.App;

public sealed class SoundOnOffCanvasTests
{
    [Fact]
    public void The_first_run_stores_On_and_1_before_checking_so_it_shows_the_off_look_at_full_volume()
    {
        var (world, log) = World();
        // Starts silent, so a volume of 1 afterwards proves that the first run applied its new
        // setting.
        world.Engine.Audio.MasterVolume = 0f;

        var canvas = Make(world);

        Assert.Equal(("On", 1), (world.Engine.Prefs.GetString("Sound"), world.Engine.Prefs.GetInt("OneTimeSoundCheck")));
        Assert.Equal(1f, world.Engine.Audio.MasterVolume);
        Assert.Equal((false, true), (canvas.onTexture!.ActiveSelf, canvas.OffTexture!.ActiveSelf));
        Assert.Equal(["SoundOn"], log);
    }

    [Fact]
    public void Later_runs_follow_the_stored_Sound()
    {
        var (world, log) = World();
        // A stored 1 marks the first run as past, so the saved "Off" is followed and not
        // overwritten with "On".
        world.Engine.Prefs.SetInt("OneTimeSoundCheck", 1);
        world.Engine.Prefs.SetString("Sound", "Off");

        var canvas = Make(world);

        Assert.Equal(0f, world.Engine.Audio.MasterVolume);
        Assert.Equal((true, false), (canvas.onTexture!.ActiveSelf, canvas.OffTexture!.ActiveSelf));
        Assert.Empty(log);
    }

    [Fact]
    public void The_switch_flips_its_own_setting_the_volume_and_the_two_looks()
    {
        var (world, log) = World();
        var canvas = Make(world);
        // Drops the "SoundOn" line of the first run, leaving only what the switch logs.
        log.Clear();

        canvas.SwitchSound();
        // With the sound off onTexture is the active look, and with it on OffTexture is; the pair
        // flips together with the volume.
        Assert.Equal(("Off", 0f, true, false), (world.Engine.Prefs.GetString("Sound"), world.Engine.Audio.MasterVolume, canvas.onTexture!.ActiveSelf, canvas.OffTexture!.ActiveSelf));

        canvas.Musicon();
        Assert.Equal(("On", 1f, false, true), (world.Engine.Prefs.GetString("Sound"), world.Engine.Audio.MasterVolume, canvas.onTexture.ActiveSelf, canvas.OffTexture.ActiveSelf));
        Assert.Equal(["Off", "On"], log);
    }

    [Fact]
    public void The_two_settings_stay_apart_and_the_one_applied_last_wins()
    {
        var (world, _) = World();
        world.Engine.Prefs.SetInt("OneTimeSoundCheck", 1);
        world.Engine.Prefs.SetString("Sound", "Off");
        StaticVariables.iSoundStatus = 1;
        var sounds = SoundFixture.AddSoundsHandler(world);

        // The switch is added after the sound manager, so its "Off" is applied last and mutes the
        // game although iSoundStatus is 1.
        Make(world);
        Assert.Equal(0f, world.Engine.Audio.MasterVolume);

        // Two flips take iSoundStatus from 1 to 0 and back. The last one sets the volume to 1 and
        // leaves the "Sound" preference at "Off".
        sounds.ChangeSoundState();
        sounds.ChangeSoundState();
        Assert.Equal(1f, world.Engine.Audio.MasterVolume);
        Assert.Equal("Off", world.Engine.Prefs.GetString("Sound"));
        Assert.Equal(1, StaticVariables.iSoundStatus);
    }

    private static (GameHarness World, List<string> Log) World()
    {
        var world = new GameHarness();
        var log = new List<string>();
        world.Engine.Log.AddSink(log.Add);
        return (world, log);
    }

    private static SoundOnOffCanvas Make(GameHarness world)
    {
        var obj = world.Create("SoundSwitch");
        var on = new GameObject("OnLook", obj);
        var off = new GameObject("OffLook", obj);
        // Both looks are set before the component is added, as it applies the setting at once,
        // without waiting for a frame.
        return obj.AddComponent(new SoundOnOffCanvas { onTexture = on, OffTexture = off });
    }
}
