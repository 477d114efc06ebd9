/*
 * Loads the real menu and gives the coin chip numbers of growing length, checking that it widens
 * only to the left and that its coin stays inside the chip and clear of the digits.
 */
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

public sealed class IconTextRowTests
{
    [Fact]
    public void The_coin_chip_hugs_its_number_from_its_anchored_edge_and_keeps_the_coin_clear_of_it()
    {
        var game = new GameHarness().LoadMenu();
        game.WaitFor(eGAMESTATE.Menu);
        var chip = game.Menu().obj_Menu.Find("TopBar/Coins")!;
        var pointer = game.Engine.Pointer;

        var widths = new List<float>();
        // The first number fixes the right edge, and the later ones must keep it to two decimals.
        float? right = null;
        foreach (var coins in new[] { 7, 2500, 123456 })
        {
            StaticVariables.iTotalCoins = coins;
            game.Frames(2);
            var rect = pointer.RectOf(chip);
            widths.Add(rect.Size.X);
            right ??= rect.Max.X;
            Assert.Equal(right.Value, rect.Max.X, 2);

            var coin = pointer.RectOf(chip.Find("CoinIcon")!);
            var text = chip.Find("CoinText")!.GetComponent<Label>()!;
            // Finds where the digits begin, not where the label's box does: the centre less half
            // the estimated text width, scaled like the chip.
            var textLeft = pointer.RectOf(text.GameObject).Center.X - (TextWidth.Estimate(text.Text, text.FontSize, text.Bold) * rect.Scale.X / 2f);
            Assert.True(coin.Min.X > rect.Min.X && coin.Max.X < textLeft, $"coin and {coins} overlap or leave the chip");
        }

        Assert.True(widths[0] < widths[1] && widths[1] < widths[2], string.Join(", ", widths));
    }
}
