using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>The one-time instruction panel: the goal in a sentence and the controls on keyboard and pad.</summary>
internal static class InstructionPanelBuilder
{
    private static readonly (string Action, string Keys, string Pad)[] Controls =
    [
        ("Throttle / brake", "Up / Down  or  W / S", "RT / LT"),
        ("Steer", "Left / Right  or  A / D", "Left stick"),
        ("Handbrake", "Space", "X"),
        ("Pause", "Esc", "Start or B"),
    ];

    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var root = PanelChrome.Root(canvas, "InstructionPanel");
        var card = PanelChrome.Card(root, new Vector2(1500f, 900f), -20f);
        PanelChrome.Ribbon(card, "HOW TO DRIVE", Palette.Secondary, 1500f);

        PanelChrome.Caption(card, "Goal", "Bring both vehicles to the finish without snapping the chain.", new Vector2(0f, 280f), 1380f, 44f, Palette.Ink, true);
        PanelChrome.Caption(card, "Meter", "Watch the CHAIN meter. After a snap you may carry on from the last check point.", new Vector2(0f, 215f), 1380f, 34f, Palette.Muted);

        var table = UiKit.Rect(card, "Controls", new Vector2(0f, -10f), new Vector2(1340f, 360f));
        Header(table, -450f, "");
        Header(table, 40f, "KEYBOARD");
        Header(table, 500f, "GAMEPAD");
        for (var i = 0; i < Controls.Length; i++)
        {
            var (action, keys, pad) = Controls[i];
            var y = 100f - (i * 82f);
            var stripe = UiKit.Panel(table, "Row" + i, new Vector2(0f, y), new Vector2(1340f, 72f), i % 2 == 0 ? Palette.Ink.WithAlpha(0.06f) : Palette.Ink.WithAlpha(0f), 18f);
            stripe.RaycastTarget = false;
            UiKit.Text(table, "Action" + i, action, new Vector2(-450f, y), new Vector2(420f, 60f), 38f, Palette.Ink, TextAlign.Left, true);
            Keycap(table, "Keys" + i, keys, new Vector2(40f, y), 520f);
            Keycap(table, "Pad" + i, pad, new Vector2(500f, y), 300f);
        }

        PanelChrome.Button(card, "Ok", "Ok", new Vector2(0f, -340f), new Vector2(420f, 120f), ButtonStyle.Positive, onClick, "check");
        return root;
    }

    private static void Header(GameObject table, float x, string text) =>
        UiKit.Text(table, "Header" + text, text, new Vector2(x, 170f), new Vector2(420f, 44f), 30f, Palette.Muted, bold: true);

    private static void Keycap(GameObject table, string name, string text, Vector2 position, float width)
    {
        var cap = UiKit.Panel(table, name, position, new Vector2(width, 58f), Palette.PanelFill, 14f);
        cap.Outline = 4f;
        cap.OutlineColor = Palette.Ink;
        cap.RaycastTarget = false;
        UiKit.Text(cap.GameObject, "Text", text, Vector2.Zero, new Vector2(width - 20f, 50f), 32f, Palette.Ink, bold: true);
    }
}
