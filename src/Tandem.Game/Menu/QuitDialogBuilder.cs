using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>
/// "Quit?": a small card over the dimmed menu with "Quit" and "Cancel". It has a canvas of its own above the menu's,
/// so the mouse and the keys reach only its two buttons while it is up.
/// </summary>
internal static class QuitDialogBuilder
{
    public const int SortOrder = 500;

    public static GameObject Build(Scene scene, Action<string> menu)
    {
        var canvas = UiKit.Canvas(scene, "QuitCanvas", SortOrder);
        var root = UiKit.Rect(canvas, "QuitDialog", Vector2.Zero, MenuPageKit.PageSize);
        UiKit.Backdrop(root, "Dim", Palette.Dim);
        var card = UiKit.Card(root, "Card", Vector2.Zero, new Vector2(780f, 400f)).GameObject;
        UiKit.Text(card, "Title", "Quit?", new Vector2(0f, 110f), new Vector2(700f, 100f), 80f, Palette.Ink, bold: true);
        UiKit.Text(card, "Saved", "Your progress is saved.", new Vector2(0f, 25f), new Vector2(700f, 50f), 36f, Palette.Muted);
        MenuPageKit.Button(card, MenuButtons.Quit, "Quit", new Vector2(-175f, -100f), new Vector2(300f, 110f), ButtonStyle.Negative, menu, icon: "close");
        MenuPageKit.Button(card, MenuButtons.Cancel, "Cancel", new Vector2(175f, -100f), new Vector2(300f, 110f), ButtonStyle.Plain, menu, icon: "arrow-left");
        root.SetActive(false);
        return root;
    }
}
