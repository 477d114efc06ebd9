/*
 * Opens the listed menu pages in the real menu scene and compares the rectangles of what lies on
 * them. Open walks to a page by pressing its buttons in order and returns the page's root object.
 * The test then gathers the visible buttons with two named objects and compares them pair by pair,
 * leaving out pairs where one holds the other. The title is checked last and apart, by the
 * estimated extent of its text instead of its box.
 */
using Tandem.Game.Menu;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Menu;

/// <summary>Every page, once it has come in: nothing the player reads or presses lies on top of anything else.</summary>
public sealed class MenuLayoutTests
{
    /// <summary>
    /// The number sets the unlocked levels, so the level list is checked with 1 and with 20 open.
    /// For the value 2 the test also selects vehicle 2 instead of vehicle 1.
    /// </summary>
    public static TheoryData<string, int> Pages => new()
    {
        { "Menu", 1 },
        { "Settings", 1 },
        { "Credits", 1 },
        { "Controls", 1 },
        { "LevelSelection", 1 },
        { "LevelSelection", 20 },
        { "CarSelection", 1 },
        { "CarSelection", 2 },
        { "FreeCash", 1 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Nothing_on_a_page_overlaps(string pageState, int unlocked)
    {
        var game = new GameHarness().LoadMenu(() =>
        {
            StaticVariables.iUnlockedLevels = unlocked;
            StaticVariables.iTotalCoins = 123456;
            StaticVariables.iSelectedCar = unlocked == 2 ? 2 : 1;
        }, StartupServices.NamedStores);
        var page = Open(game, Enum.Parse<eGAMESTATE>(pageState));
        game.Seconds(1);
        var pointer = game.Engine.Pointer;

        var parts = game.Visible().Select(b => (Name: b.ClickName, Obj: b.GameObject)).ToList();
        foreach (var name in new[] { "TopBar/Coins", "Centre" })
        {
            // A page that lacks the object, or has it hidden, goes on without it.
            if (page.Find(name) is { ActiveInHierarchy: true } obj)
            {
                parts.Add((name, obj));
            }
        }

        for (var i = 0; i < parts.Count; i++)
        {
            for (var j = i + 1; j < parts.Count; j++)
            {
                var (a, b) = (parts[i], parts[j]);
                // A child lies on its own ancestor by design, so such a pair is no overlap.
                if (IsWithin(a.Obj, b.Obj) || IsWithin(b.Obj, a.Obj))
                {
                    continue;
                }

                Assert.False(Overlap(pointer.RectOf(a.Obj), pointer.RectOf(b.Obj)), $"{a.Name} overlaps {b.Name}");
            }
        }

        var title = page.Find("Title")!.GetComponent<Label>()!;
        var titleRect = pointer.RectOf(title.GameObject);
        var width = TextWidth.Estimate(title.Text, title.FontSize, title.Bold) * titleRect.Scale.X;
        // Text width and font size are in the label's own units, so both are scaled before being
        // centred on the box. A text 200 wide at scale 0.5 reaches 50 to either side of the
        // centre.
        var inked = new CanvasRect(
            new(titleRect.Center.X - (width / 2f), titleRect.Center.Y - (title.FontSize * titleRect.Scale.Y / 2f)),
            new(width, title.FontSize * titleRect.Scale.Y),
            titleRect.Scale);
        foreach (var (name, obj) in parts)
        {
            Assert.False(Overlap(inked, pointer.RectOf(obj)), $"the title \"{title.Text}\" overlaps {name}");
        }
    }

    private static GameObject Open(GameHarness game, eGAMESTATE state)
    {
        game.WaitFor(eGAMESTATE.Menu);
        var road = state switch
        {
            eGAMESTATE.Menu => [],
            eGAMESTATE.Settings => ["Settings"],
            eGAMESTATE.Credits => ["Settings", "Credits"],
            eGAMESTATE.Controls => ["Settings", "Controls"],
            eGAMESTATE.LevelSelection => ["Play"],
            eGAMESTATE.CarSelection => ["Play", "Lvls"],
            eGAMESTATE.FreeCash => ["Play", "Lvls", "FreeCash"],
            _ => Array.Empty<string>(),
        };
        foreach (var button in road)
        {
            game.Press(button);
            game.Seconds(0.05);
            // The state is None while a page comes in, and the next button exists only on the page
            // that follows. The short run before this loop gives the press time to take effect.
            while (StaticVariables.mGameState == eGAMESTATE.None)
            {
                game.Frames(1);
            }
        }

        // A state without a road presses nothing and stays on the main page, so it fails here and
        // does not reach the fallback below.
        Assert.Equal(state, StaticVariables.mGameState);
        var menu = game.Menu();
        return state switch
        {
            eGAMESTATE.Menu => menu.obj_Menu,
            eGAMESTATE.Settings => menu.obj_Settings,
            eGAMESTATE.Credits => menu.obj_Credits,
            eGAMESTATE.Controls => menu.obj_Controls!,
            eGAMESTATE.LevelSelection => menu.obj_LS,
            eGAMESTATE.CarSelection => menu.obj_CS,
            _ => menu.obj_FreeCash,
        };
    }

    private static bool IsWithin(GameObject inner, GameObject outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject == outer)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The comparisons are strict, so touching edges do not count: spans 0 to 10 and 10 to 20 fail
    /// on 10 &lt; 10.
    /// </summary>
    private static bool Overlap(CanvasRect a, CanvasRect b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;
}
