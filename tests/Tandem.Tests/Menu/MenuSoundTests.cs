/*
 * Drives the menu that MenuPages builds inside a GameHarness and checks what reaches the audio
 * side. A test adds the menu sounds, opens the pages, lets a second pass and then presses buttons
 * by name. One test reads the log of sound events, the other the label, the stored status and the
 * master volume.
 */
using Tandem.Game.State;
using Tandem.Platform.Audio;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class MenuSoundTests
{
    [Fact]
    public void The_menu_asks_for_its_music_and_every_press_clicks_even_while_ignored()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        var sounds = game.AddMenuSounds(music: true);
        pages.Open();
        Assert.Equal(eBGSoundSource.Menu, sounds.mState);
        Assert.Contains("play Music menu", game.SoundEvents);

        game.Seconds(1);
        pages.Menu.OnButtonClick("Settings");
        pages.Menu.OnButtonClick("Settings");
        pages.Cars.OnButtonClick("Next");

        // The repeated Settings press and Next on the Cars page count as well: three presses,
        // three clicks.
        Assert.Equal(3, game.SoundEvents.Count(e => e == "oneshot Effects button"));
    }

    [Fact]
    public void Sound_flips_the_setting_and_the_label_follows()
    {
        var game = new GameHarness(frame: MenuPages.Frame);
        var pages = MenuPages.Ready(game);
        game.AddMenuSounds(music: true);
        pages.Open();
        Assert.Equal("Sound On", pages.SoundLabel.Text);
        game.Seconds(1);
        pages.Settle(eGAMESTATE.Settings);

        pages.Menu.OnButtonClick("Sound");
        Assert.Equal("Sound Off", pages.SoundLabel.Text);
        Assert.Equal(0, StaticVariables.iSoundStatus);
        Assert.Equal(0f, game.Engine.Audio.MasterVolume);

        pages.Menu.OnButtonClick("Sound");
        Assert.Equal("Sound On", pages.SoundLabel.Text);
        Assert.Equal(1f, game.Engine.Audio.MasterVolume);
    }
}
