using Tandem.Game.Menu;
using Tandem.Game.Records;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform.Input;
using Tandem.Tests.Menu;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Records;

public sealed class RecordsMenuTests
{
    [Fact]
    public void The_records_page_lists_each_level_and_the_keys_alone_reach_it_and_come_back()
    {
        var silver = MedalTimes.For(2, 4)!.Value.Silver;
        var game = new GameHarness().LoadMenu(() => RecordBook.Of(Platform.Engine.Current).Put(Won(level: 2, hundredths: silver, vehicle: 4, attempts: 3)));
        var focus = game.Engine.FindObjectOfType<KeyboardFocus>()!;
        game.WaitFor(eGAMESTATE.Menu);
        game.Press("Play");
        game.WaitFor(eGAMESTATE.LevelSelection);

        // The medal of level 2's best (vehicle 4's silver time to the hundredth) sits on its cell; level 1 has none.
        var medals = game.Engine.FindObjectsOfType<LevelCellMedal>().ToDictionary(m => m.Level);
        Assert.Equal(Medal.Silver, medals[2].Shown);
        Assert.Equal(Medal.None, medals[1].Shown);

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
        Assert.Equal(RaceTime.Format(silver), rows[1].txt_Best!.Text);
        Assert.Equal(("3", "1"), (rows[1].txt_Attempts!.Text, rows[1].txt_Wins!.Text));
        Assert.Equal("–", rows[0].txt_Best!.Text);

        game.Key(Key.Escape);
        game.Frames(2);
        game.WaitFor(eGAMESTATE.LevelSelection);
    }

    private static LevelRecord Won(int level, int hundredths, int vehicle, int attempts)
    {
        var record = new LevelRecord(level) { Attempts = attempts, Wins = 1, BestHundredths = hundredths, BestVehicle = vehicle };
        record.SetVehicleBest(vehicle, hundredths);
        return record;
    }
}
