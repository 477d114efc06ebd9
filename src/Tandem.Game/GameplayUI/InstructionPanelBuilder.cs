using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The one-time instruction panel: the goal, how the chain works, and the controls on keyboard and pad as the player
/// has bound them; for two players, who drives which vehicle and each one's controls side by side.
/// </summary>
internal static class InstructionPanelBuilder
{
    /// <summary>The controls table: each action with its keys and its pad control, from the bindings in force.</summary>
    public static (string Action, string Keys, string Pad)[] Controls(ControlBindings b) =>
    [
        ("Throttle / brake", Pair(b, DriveAction.Throttle, DriveAction.Brake), PadSources.Name(b.Axis(PadAxisAction.Throttle)) + " / " + PadSources.Name(b.Axis(PadAxisAction.Brake))),
        ("Steer", Pair(b, DriveAction.SteerLeft, DriveAction.SteerRight), PadSources.Name(b.Axis(PadAxisAction.Steer))),
        ("Handbrake", Keys(b, DriveAction.Handbrake), PadButtons.Name(b.Button(PadAction.Handbrake))),
        ("Pause", "Esc  or  " + Keys(b, DriveAction.Pause), PadButtons.Name(b.Button(PadAction.Pause)) + " or " + PadButtons.Name(b.Button(PadAction.Back))),
    ];

    /// <summary>The two players' table: each action with player 1's keys and pad, then player 2's.</summary>
    public static (string Action, string First, string Second)[] Controls(TwoPlayerBindings t, ControlBindings b)
    {
        string Both(int p, DriveAction one, DriveAction other, string pad) =>
            KeyCodes.Name(t.Key(p, one)) + " / " + KeyCodes.Name(t.Key(p, other)) + "  ·  " + pad;
        var pause = "Esc  or  " + Keys(b, DriveAction.Pause);
        return
        [
            ("Throttle / brake", Both(0, DriveAction.Throttle, DriveAction.Brake, "RT / LT"), Both(1, DriveAction.Throttle, DriveAction.Brake, "RT / LT")),
            ("Steer", Both(0, DriveAction.SteerLeft, DriveAction.SteerRight, "stick"), Both(1, DriveAction.SteerLeft, DriveAction.SteerRight, "stick")),
            ("Handbrake", KeyCodes.Name(t.Key(0, DriveAction.Handbrake)) + "  ·  " + PadButtons.Name(t.HandbrakeButton(0)), KeyCodes.Name(t.Key(1, DriveAction.Handbrake)) + "  ·  " + PadButtons.Name(t.HandbrakeButton(1))),
            ("Pause", pause, pause),
        ];
    }

    /// <summary>What the two players have to know about the chain, a line each.</summary>
    public static readonly string[] TwoPlayerChainLines =
    [
        "Player 1 drives the rear vehicle; player 2 drives the one in front.",
        "Keep the chain slack but not loose: watch the CHAIN STRAIN meter.",
        "Pull apart, brake hard or fall behind and it snaps.",
    ];

    /// <summary>What a first-time player has to know about the chain, a line each.</summary>
    public static readonly string[] ChainLines =
    [
        "You drive the rear vehicle; the computer drives the one in front, faster and faster.",
        "Nudge it along on straights, but ease off right behind it when the CHAIN STRAIN meter climbs.",
        "Braking, lifting off or dropping back on a taut chain snaps it: DANGER gives you a second.",
    ];

    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var root = PanelChrome.Root(canvas, "InstructionPanel");
        var card = PanelChrome.Card(root, new Vector2(1500f, 900f), -20f);
        PanelChrome.Ribbon(card, "HOW TO DRIVE", Palette.Secondary, 1500f);

        var two = TwoPlayerGame.IsOn;
        var lines = two ? TwoPlayerChainLines : ChainLines;
        PanelChrome.Caption(card, "Goal", "Bring both vehicles to the finish without snapping the chain.", new Vector2(0f, 310f), 1380f, 44f, Palette.Ink, true);
        for (var i = 0; i < lines.Length; i++)
        {
            PanelChrome.Caption(card, "Chain" + (i + 1), lines[i], new Vector2(0f, 250f - (i * 46f)), 1380f, 34f, Palette.Muted);
        }

        var table = UiKit.Rect(card, "Controls", new Vector2(0f, -70f), new Vector2(1340f, 360f));
        Header(table, -450f, "");
        Header(table, two ? 0f : 40f, two ? "PLAYER 1" : "KEYBOARD");
        Header(table, two ? 460f : 500f, two ? "PLAYER 2" : "GAMEPAD");
        var input = canvas.Engine.Input;
        var controls = two ? Controls(input.TwoPlayerBindings, input.Bindings) : Controls(input.Bindings);
        for (var i = 0; i < controls.Length; i++)
        {
            var (action, keys, pad) = controls[i];
            var y = 100f - (i * 82f);
            var stripe = UiKit.Panel(table, "Row" + i, new Vector2(0f, y), new Vector2(1340f, 72f), i % 2 == 0 ? Palette.Ink.WithAlpha(0.06f) : Palette.Ink.WithAlpha(0f), 18f);
            stripe.RaycastTarget = false;
            UiKit.Text(table, "Action" + i, action, new Vector2(-450f, y), new Vector2(420f, 60f), 38f, Palette.Ink, TextAlign.Left, true);
            // Two players' columns are as wide as each other: each holds keys and pad.
            Keycap(table, "Keys" + i, keys, new Vector2(two ? 0f : 40f, y), two ? 440f : 520f);
            Keycap(table, "Pad" + i, pad, new Vector2(two ? 460f : 500f, y), two ? 440f : 300f);
        }

        PanelChrome.Button(card, GameplayButtons.Ok, "Ok", new Vector2(0f, -340f), new Vector2(420f, 120f), ButtonStyle.Positive, onClick, "check");
        return root;
    }

    /// <summary>
    /// Joins the names of an action's two key slots, leaving out an empty one: with only the second
    /// slot bound, just that name shows. The arm for two empty slots has to come first, since the
    /// next arm would match that case too and name the empty first slot.
    /// </summary>
    private static string Keys(ControlBindings b, DriveAction action)
    {
        var (first, second) = (b.Key(action, 0), b.Key(action, 1));
        return (first, second) switch
        {
            (KeyCodes.None, KeyCodes.None) => "—",
            (_, KeyCodes.None) => KeyCodes.Name(first),
            (KeyCodes.None, _) => KeyCodes.Name(second),
            _ => KeyCodes.Name(first) + "  or  " + KeyCodes.Name(second),
        };
    }

    /// <summary>Two opposite actions as "Up / Down  or  W / S", each slot paired with the same slot of the other.</summary>
    private static string Pair(ControlBindings b, DriveAction one, DriveAction other)
    {
        string Slot(int s) => KeyCodes.Name(b.Key(one, s)) + " / " + KeyCodes.Name(b.Key(other, s));
        // One second key on either side is enough to show the second pair, so a key bound for only
        // one of the two actions isn't dropped. With neither bound, slot 0 stands alone.
        var second = b.Key(one, 1) != KeyCodes.None || b.Key(other, 1) != KeyCodes.None;
        return second ? Slot(0) + "  or  " + Slot(1) : Slot(0);
    }

    private static void Header(GameObject table, float x, string text) =>
        UiKit.Text(table, "Header" + text, text, new Vector2(x, 170f), new Vector2(420f, 44f), 30f, Palette.Muted, bold: true);

    /// <summary>
    /// Draws the text on an outlined plate; the text box is 20 narrower than the plate, which keeps
    /// 10 free on each side.
    /// </summary>
    private static void Keycap(GameObject table, string name, string text, Vector2 position, float width)
    {
        var cap = UiKit.Panel(table, name, position, new Vector2(width, 58f), Palette.PanelFill, 14f);
        cap.Outline = 4f;
        cap.OutlineColor = Palette.Ink;
        cap.RaycastTarget = false;
        UiKit.Text(cap.GameObject, "Text", text, Vector2.Zero, new Vector2(width - 20f, 50f), 32f, Palette.Ink, bold: true);
    }
}
