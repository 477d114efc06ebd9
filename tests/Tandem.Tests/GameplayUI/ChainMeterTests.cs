using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Colors;
using Tandem.Tests.Harness;

namespace Tandem.Tests.GameplayUI;

/// <summary>The CHAIN STRAIN meter as the HUD draws it: the bar's fill, its colour and its word after a run of readings.</summary>
public sealed class ChainMeterTests
{
    public enum Band
    {
        Slack,
        Taut,
        Danger,
    }

    [Theory]
    [InlineData("0.2", 0.2f, Band.Slack)]
    [InlineData("0.4", 0.4f, Band.Taut)]
    [InlineData("0.6", 0.6f, Band.Taut)]
    [InlineData("0.85", 0.85f, Band.Danger)]
    [InlineData("1.5", 1f, Band.Danger)]
    [InlineData("-0.5", 0f, Band.Slack)]
    // Easing out of danger, the meter keeps reading it down to 78 %, and for a second after the strain left the band,
    // so a wavering pull is one warning, not a flicker.
    [InlineData("0.9 0.8 0.8", 0.8f, Band.Danger)]
    [InlineData("0.9 0.78 0.78", 0.78f, Band.Danger)]
    [InlineData("0.9 0.3", 0.3f, Band.Danger)]
    [InlineData("0.9 0.77 0.77", 0.77f, Band.Taut)]
    [InlineData("0.9 0.77 0.77 0.8", 0.8f, Band.Taut)]
    [InlineData("0.9 0.3 0.3", 0.3f, Band.Slack)]
    // Climbing, 80 % is only taut: the hold is for a meter already in danger.
    [InlineData("0.5 0.8", 0.8f, Band.Taut)]
    public void The_bar_fills_to_the_strain_and_its_colour_and_word_follow_the_band(string readings, float fill, Band band)
    {
        var game = new GameHarness();
        var hud = GameplayHudBuilder.Build(game.AddCanvas(), _ => { });
        var meter = hud.GetComponentInChildren<HudChainStrain>()!;
        var time = 0.0;
        foreach (var reading in readings.Split(' '))
        {
            // A reading every 0.6 s: DANGER's one-second hold is over by the second reading after the last in the band.
            meter.Show(float.Parse(reading, System.Globalization.CultureInfo.InvariantCulture), time += 0.6);
        }

        var (color, word) = band switch
        {
            Band.Slack => (Palette.Positive, HudChainStrain.SlackWord),
            Band.Taut => (Palette.Gold, HudChainStrain.TautWord),
            _ => (Palette.Negative, HudChainStrain.DangerWord),
        };
        Assert.Equal(fill, meter.img_Fill!.FillAmount, 3);
        Assert.Equal<Rgba>(color, meter.img_Fill.Color);
        Assert.Equal(word, meter.txt_Word!.Text);
        Assert.Equal(NumberText.PercentOf(HudChainStrain.PercentOf(fill)), meter.txt_Percent!.Text);
    }
}
