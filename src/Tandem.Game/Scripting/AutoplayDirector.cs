using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Scripting;

/// <summary>
/// The demo mode: plays level after level with the computer at the wheel, pressing the same buttons a player would
/// (through the pointer), so it shows the whole game — menu, loading, play, panels — in the window or headless.
/// It lives on an object that survives scene loads.
/// </summary>
public sealed class AutoplayDirector : Component
{
    // Long enough to see each screen, short enough to keep a demo moving.
    private const float PauseBeforePress = 0.6f;

    private float _waited;
    private eGAMESTATE _lastState = (eGAMESTATE)(-1);

    /// <summary>The level the demo plays next; it follows the player's progress.</summary>
    public int NextLevel { get; private set; } = 1;

    public int LevelsCompleted { get; private set; }

    public int LevelsFailed { get; private set; }

    protected override void Start() => NextLevel = SafeProgress.UnlockedLevels;

    protected override void Update()
    {
        PlayerAutopilot.Enabled = true;
        var input = Engine.Input;
        if (input.VirtualPointer is { Down: true } pressing)
        {
            input.VirtualPointer = (pressing.Position, false);
            return;
        }

        input.VirtualPointer = null;

        var state = StaticVariables.mGameState;
        if (state != _lastState)
        {
            OnStateEntered(state);
            _lastState = state;
            _waited = 0f;
        }

        _waited += Engine.Clock.UnscaledDeltaTime;
        if (_waited < PauseBeforePress || ButtonFor(state) is not { } button)
        {
            return;
        }

        var at = Engine.Pointer.CenterInWindow(button.GameObject);
        if (Engine.Pointer.HitTest(at) != button)
        {
            // Something lies over it (an advert card, a page still coming in): try again shortly.
            return;
        }

        input.VirtualPointer = (at, true);
        _waited = 0f;
    }

    private void OnStateEntered(eGAMESTATE state)
    {
        switch (state)
        {
            case eGAMESTATE.LevelComplete:
                LevelsCompleted++;
                NextLevel = StaticVariables.iSelectedLevel >= StaticVariables.iTotalLevels ? 1 : StaticVariables.iSelectedLevel + 1;
                break;
            case eGAMESTATE.LevelFail:
                LevelsFailed++;
                NextLevel = StaticVariables.iSelectedLevel;
                break;
        }
    }

    private Button? ButtonFor(eGAMESTATE state) => state switch
    {
        eGAMESTATE.Menu => Visible(MenuButtons.Play),
        eGAMESTATE.LevelSelection => LevelCell(NextLevel) ?? ScrollTowards(NextLevel),
        eGAMESTATE.CarSelection => Visible(MenuButtons.Play) ?? Visible(MenuButtons.PreviousVehicle),
        eGAMESTATE.Instruction => Visible(GameplayButtons.Ok),
        eGAMESTATE.RetriveLevel => Visible(GameplayButtons.Resume),
        eGAMESTATE.LevelComplete => Visible(GameplayButtons.Next),
        eGAMESTATE.LevelFail => Visible(GameplayButtons.Retry),
        eGAMESTATE.Settings or eGAMESTATE.Credits => Visible(MenuButtons.Back),
        eGAMESTATE.FreeCash => Visible(MenuButtons.Close),
        _ => null,
    };

    private Button? Visible(string clickName)
    {
        foreach (var b in Engine.Pointer.VisibleButtons())
        {
            if (b.ClickName == clickName)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>A level cell's button: a child of the cell, whose name ends in the level number.</summary>
    private Button? LevelCell(int level)
    {
        foreach (var b in Engine.Pointer.VisibleButtons())
        {
            if (LevelOf(b) == level)
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The list shows a few rows at a time: scroll up or down towards a level out of view.</summary>
    private Button? ScrollTowards(int level)
    {
        var shown = Engine.Pointer.VisibleButtons().Select(LevelOf).Where(n => n > 0).ToList();
        var up = shown.Count == 0 || shown.Min() > level;
        return Visible(up ? "ScrollUp" : "ScrollDown");
    }

    private static int LevelOf(Button b)
    {
        var cell = b.GameObject.Parent;
        return b.ClickName == MenuButtons.Level && cell is { Name.Length: > 3 } && int.TryParse(cell.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }
}
