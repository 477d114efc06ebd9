/*
 * Assembles the driving HUD under one "Hud" object and hands each changing label or bar to a
 * component that keeps it current, so nothing here runs per frame. Build adds the pause button
 * first, then a rounded pill for each readout, all made through Pill and placed by an offset from
 * their anchor. The selected level and the two-player switch are read once, during the build, so
 * both must be set before Build is called.
 */
using System.Globalization;
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// What stays on screen while driving: Pause, the level and its running time, the coin total, the chain-strain meter
/// (a bar, a percentage and a word, so it reads without colour) and the speed; with two players, each one's speed
/// in their colour.
/// </summary>
public static class GameplayHudBuilder
{
    /// <summary>The least canvas the HUD's corners and top row fit in without meeting, in reference units.</summary>
    public static readonly Vector2 LeastSize = new(1280f, 720f);

    /// <summary>The pause button in the top left corner, in reference units from it.</summary>
    public const float PauseInset = 36f;

    public const float PauseSize = 120f;

    /// <summary>
    /// Returns the HUD root because GameplayUiBuilder attaches HudUnderResults to it and looks up
    /// two of the pills beneath it.
    /// </summary>
    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var hud = UiKit.Rect(canvas, "Hud", Vector2.Zero, PanelChrome.Reference);
        // The HUD follows the window's edges, whatever its shape.
        hud.AddComponent<StretchToCanvas>();

        // Offsets count upwards in y, so an inset from the top edge is negative, while the pills
        // at the bottom use a positive one.
        var pause = UiKit.Button(hud, GameplayButtons.Pause, string.Empty, new Vector2(PauseInset, -PauseInset), new Vector2(PauseSize, PauseSize), ButtonStyle.Secondary, onClick, "pause", UiKit.TopLeft);
        pause.GameObject.AddComponent<App.ButtonClickAnimation>();
        // Sits on the HUD and not on the button: it switches the button's object off, and must
        // itself stay active to switch it on again.
        hud.AddComponent(new HudPauseButton { btn_Pause = pause.GameObject });

        LevelTime(hud);
        SplitHudBuilder.Build(hud);
        Coins(hud);
        ChainMeter(hud);
        Speed(hud);
        return hud;
    }

    private static void LevelTime(GameObject hud)
    {
        // GameplayUiBuilder finds this pill by its name to fade it under the result panels, so a
        // rename has to be made there too; the same holds for "Coins".
        var pill = Pill(hud, "LevelTime", new Vector2(0f, -30f), new Vector2(380f, 130f), UiKit.Top);
        var level = "LEVEL " + StaticVariables.iSelectedLevel.ToString(CultureInfo.InvariantCulture);
        UiKit.Text(pill, "Level", level, new Vector2(0f, 36f), new Vector2(340f, 40f), 32f, Palette.Gold, bold: true);
        var time = UiKit.Text(pill, "Time", "00:00", new Vector2(0f, -16f), new Vector2(340f, 76f), 68f, Palette.Title, bold: true);
        time.Shadow = true;
        // HudTimerLink passes the label to the level timer in its Start, which then replaces the
        // "00:00".
        pill.AddComponent(new HudTimerLink { txt_Time = time });
    }

    private static void Coins(GameObject hud)
    {
        var pill = Pill(hud, "Coins", new Vector2(-36f, -36f), new Vector2(300f, 100f), UiKit.TopRight);
        UiKit.Icon(pill, "Coin", "coin", new Vector2(-100f, 0f), 64f, Palette.Gold);
        var count = UiKit.Text(pill, "Count", "0", new Vector2(36f, 0f), new Vector2(200f, 64f), 52f, Palette.Title, TextAlign.Left, true);
        count.GameObject.AddComponent(new UpdateCoinCount { _CoinText = count });
    }

    private static void ChainMeter(GameObject hud)
    {
        var pill = Pill(hud, "Chain", new Vector2(36f, 36f), new Vector2(600f, 150f), UiKit.BottomLeft);
        UiKit.Text(pill, "Caption", "CHAIN STRAIN", new Vector2(-130f, 40f), new Vector2(300f, 44f), 36f, Palette.Title, TextAlign.Left, true);
        var word = UiKit.Text(pill, "Word", HudChainStrain.SlackWord, new Vector2(170f, 40f), new Vector2(220f, 44f), 36f, Palette.Title, TextAlign.Right, true);
        var fill = UiKit.Bar(pill, "Bar", new Vector2(-60f, -28f), new Vector2(420f, 40f), Palette.Positive, Palette.Ink);
        var percent = UiKit.Text(pill, "Percent", "0 %", new Vector2(210f, -28f), new Vector2(130f, 48f), 40f, Palette.Title, TextAlign.Right, true);
        // The starting word, percentage and colour last only until the first Update:
        // HudChainStrain begins with a shown percentage of -1, so its first reading is always
        // drawn.
        pill.AddComponent(new HudChainStrain { img_Fill = fill, txt_Percent = percent, txt_Word = word });
    }

    private static void Speed(GameObject hud)
    {
        if (!TwoPlayerGame.IsOn)
        {
            Speed(hud, "Speed", new Vector2(-36f, 36f), Palette.Gold, player: 0, tag: null);
            return;
        }

        // Player 2 drives in front, so their speed stands above player 1's.
        Speed(hud, "Speed", new Vector2(-36f, 36f), PlayerColors.First, player: 0, tag: "P1");
        // 206 is the lower pill's 36 offset plus its height of 150 and a gap of 20.
        Speed(hud, "Speed2", new Vector2(-36f, 206f), PlayerColors.Second, player: 1, tag: "P2");
    }

    /// <summary>
    /// The accent colours only the unit and the player tag; the figure keeps the title colour. A
    /// null tag leaves the tag out.
    /// </summary>
    private static void Speed(GameObject hud, string name, Vector2 position, Platform.Colors.Rgba accent, int player, string? tag)
    {
        var pill = Pill(hud, name, position, new Vector2(300f, 150f), UiKit.BottomRight);
        var speed = UiKit.Text(pill, "Value", "0", new Vector2(-45f, 6f), new Vector2(180f, 100f), 92f, Palette.Title, TextAlign.Right, true);
        speed.Shadow = true;
        // Km/h is just the initial text, as HudSpeed writes the player's chosen unit on its first
        // Update.
        var unit = UiKit.Text(pill, "Unit", SpeedUnit.Kmh.Label(), new Vector2(100f, -22f), new Vector2(90f, 44f), 34f, accent, TextAlign.Left, true);
        if (tag is not null)
        {
            UiKit.Text(pill, "Player", tag, new Vector2(100f, 30f), new Vector2(90f, 44f), 34f, accent, TextAlign.Left, true);
        }

        pill.AddComponent(new HudSpeed { txt_Speed = speed, txt_Unit = unit, Player = player });
    }

    private static GameObject Pill(GameObject hud, string name, Vector2 position, Vector2 size, Vector2 anchor)
    {
        var pill = UiKit.Panel(hud, name, position, size, Palette.HudFill, 30f, anchor);
        // Keeps the pill's background from catching the pointer, since it is only a display.
        pill.RaycastTarget = false;
        return pill.GameObject;
    }
}
