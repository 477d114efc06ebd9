using Tandem.Game.Menu;
using Tandem.Game.Records;
using Tandem.Game.Scenes.UI;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform.Colors;
using Tandem.Platform.Input;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Records;

public sealed class RecordsMenuTests
{
    [Fact]
    public void The_records_page_lists_each_level_and_the_keys_alone_reach_it_and_come_back()
    {
        var silverTime = MedalTimes.For(2, 4)!.Value.Silver;
        var game = new GameHarness().LoadMenu(() =>
        {
            var book = RecordBook.Of(Platform.Engine.Current);
            book.Put(Won(level: 2, hundredths: silverTime, vehicle: 4, attempts: 3));
            book.Put(Won(level: 3, hundredths: MedalTimes.For(3, 1)!.Value.Gold, vehicle: 1, attempts: 1));
            book.Put(Won(level: 4, hundredths: MedalTimes.For(4, 1)!.Value.Bronze, vehicle: 1, attempts: 1));
            StaticVariables.iSelectedCar = 4;
        });
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Play");
        game.WaitFor(eGAMESTATE.LevelSelection);

        // The medal of level 2's best (vehicle 4's silver time to the hundredth) sits on its cell; level 1 has none.
        var medals = game.Engine.FindObjectsOfType<LevelCellMedal>().ToDictionary(m => m.Level);
        Assert.Equal(Medal.Silver, medals[2].Shown);
        Assert.Equal(Medal.None, medals[1].Shown);
        Assert.Equal((Medal.Gold, Medal.Bronze), (medals[3].Shown, medals[4].Shown));

        // As drawn: each badge's letter and colour name its own medal, and a level without one shows no badge.
        var (gold, silver, bronze) = (medals[3].img_Badge!.Color, medals[2].img_Badge!.Color, medals[4].img_Badge!.Color);
        Assert.Equal(("G", "S", "B", ""), (medals[3].txt_Letter!.Text, medals[2].txt_Letter!.Text, medals[4].txt_Letter!.Text, medals[1].txt_Letter!.Text));
        AssertMedalColours(gold, silver, bronze);
        Assert.False(medals[1].img_Badge!.Enabled);

        // Each open cell names the next medal and its time with the selected vehicle: gold for level 2's silver, bronze
        // for untried level 1.
        var targets = game.Engine.FindObjectsOfType<LevelCellTarget>().ToDictionary(t => t.Level);
        Assert.Equal("Gold " + RaceTime.Format(MedalTimes.For(2, 4)!.Value.Gold), targets[2].txt_Target!.Text);
        Assert.Equal("Bronze " + RaceTime.Format(MedalTimes.For(1, 4)!.Value.Bronze), targets[1].txt_Target!.Text);

        // Down from the grid reaches the bottom row; Records is among it.
        for (var i = 0; i < 8 && focus.Focused?.ClickName != "Records"; i++)
        {
            game.Key(focus.Focused?.ClickName is "Back" ? Key.Right : Key.Down);
        }

        Assert.Equal("Records", focus.Focused?.ClickName);
        game.Key(Key.Enter);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.Records);

        var rows = game.Engine.FindObjectOfType<RecordsTable>()!.Rows;
        Assert.Equal(20, rows.Length);
        Assert.Equal(RaceTime.Format(silverTime), rows[1].txt_Best!.Text);
        Assert.Equal(VehicleLooks.Of(4).Name, rows[1].txt_Vehicle!.Text);
        Assert.Equal("–", rows[0].txt_Vehicle!.Text);
        Assert.Equal(("3", "1"), (rows[1].txt_Attempts!.Text, rows[1].txt_Wins!.Text));
        Assert.Equal("–", rows[0].txt_Best!.Text);
        Assert.Equal(("–", "SILVER", "GOLD", "BRONZE"), (rows[0].txt_Medal!.Text, rows[1].txt_Medal!.Text, rows[2].txt_Medal!.Text, rows[3].txt_Medal!.Text));
        Assert.Equal((gold, silver, bronze), (rows[2].img_Medal!.Color, rows[1].img_Medal!.Color, rows[3].img_Medal!.Color));
        Assert.False(rows[0].img_Medal!.Enabled);

        game.Key(Key.Escape);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.LevelSelection);
    }

    /// <summary>Gold is the warm yellow, silver the one cool grey (more blue than red), bronze the darker orange.</summary>
    private static void AssertMedalColours(Rgba gold, Rgba silver, Rgba bronze)
    {
        Assert.True(silver.B > silver.R && gold.B < gold.R && bronze.B < bronze.R, $"silver {silver}, gold {gold}, bronze {bronze}");
        Assert.True(gold.G > bronze.G && gold.R > bronze.R, $"gold {gold}, bronze {bronze}");
    }

    private static LevelRecord Won(int level, int hundredths, int vehicle, int attempts)
    {
        var record = new LevelRecord(level) { Attempts = attempts, Wins = 1, BestHundredths = hundredths, BestVehicle = vehicle };
        record.SetVehicleBest(vehicle, hundredths);
        return record;
    }

    [Theory]
    [InlineData(Medal.None, Medal.Bronze)]
    [InlineData(Medal.Bronze, Medal.Silver)]
    [InlineData(Medal.Silver, Medal.Gold)]
    public void A_cell_names_the_medal_above_the_one_held_with_its_time(Medal held, Medal next)
    {
        // The best was set with vehicle 2; the target is read for vehicle 5, against its own times.
        var times = MedalTimes.For(3, 2)!.Value;
        int? best = held switch { Medal.Bronze => times.Bronze, Medal.Silver => times.Silver, _ => null };
        var record = new LevelRecord(3) { BestHundredths = best, BestVehicle = best is null ? null : 2 };
        var target = MedalTimes.For(3, 5)!.Value;
        int Time(Medal m) => m switch { Medal.Bronze => target.Bronze, Medal.Silver => target.Silver, _ => target.Gold };

        Assert.Equal(held, record.Medal);
        Assert.Equal(MedalLook.Title(next) + " " + RaceTime.Format(Time(next)), LevelCellTarget.TextFor(record, vehicle: 5));
    }

    [Fact]
    public void A_cell_past_gold_shows_its_best_and_a_level_without_times_just_play()
    {
        var gold = MedalTimes.For(3, 1)!.Value.Gold - 50;
        Assert.Equal("Best " + RaceTime.Format(gold), LevelCellTarget.TextFor(new LevelRecord(3) { BestHundredths = gold, BestVehicle = 1 }, vehicle: 1));
        Assert.Equal(LevelCellTarget.PlainText, LevelCellTarget.TextFor(new LevelRecord(21), vehicle: 1));
    }
}
