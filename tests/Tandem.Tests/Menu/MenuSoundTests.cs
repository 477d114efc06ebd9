using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Audio;

namespace Tandem.Tests.Menu;

public sealed class MenuSoundTests
{
    [Fact]
    public void The_menu_asks_for_its_music_and_every_press_clicks_even_while_ignored()
    {
        var rig = new MenuRig();
        var sounds = rig.AddSounds();
        rig.Open();
        Assert.Equal(eBGSoundSource.Menu, sounds.mState);
        Assert.Contains("play Music menu", rig.SoundEvents);

        rig.Seconds(1);
        rig.Menu.OnButtonClick("Settings");
        rig.Menu.OnButtonClick("Settings");
        rig.Cars.OnButtonClick("Next");

        Assert.Equal(3, rig.SoundEvents.Count(e => e == "oneshot Effects button"));
    }

    [Fact]
    public void Sound_flips_the_setting_and_the_label_follows()
    {
        var rig = new MenuRig();
        rig.AddSounds();
        rig.Open();
        Assert.Equal("Sound On", rig.SoundLabel.Text);
        rig.Seconds(1);
        rig.Settle(eGAMESTATE.Settings);

        rig.Menu.OnButtonClick("Sound");
        Assert.Equal("Sound Off", rig.SoundLabel.Text);
        Assert.Equal(0, StaticVariables.iSoundStatus);
        Assert.Equal(0f, rig.Engine.Audio.MasterVolume);

        rig.Menu.OnButtonClick("Sound");
        Assert.Equal("Sound On", rig.SoundLabel.Text);
        Assert.Equal(1f, rig.Engine.Audio.MasterVolume);
    }
}
