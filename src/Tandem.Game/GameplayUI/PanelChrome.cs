using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>What every gameplay panel is made of: a dimmed window, a card, a ribbon title, buttons with press feedback.</summary>
internal static class PanelChrome
{
    public static readonly Vector2 Reference = new(1920f, 1080f);

    /// <summary>A hidden panel over the whole window, dimming and shielding the game below.</summary>
    public static GameObject Root(GameObject canvas, string name)
    {
        var root = UiKit.Rect(canvas, name, Vector2.Zero, Reference);
        UiKit.Backdrop(root, "Dim", Palette.Dim);
        root.SetActive(false);
        return root;
    }

    public static GameObject Card(GameObject root, Vector2 size, float y = 0f) =>
        UiKit.Card(root, "Card", new Vector2(0f, y), size).GameObject;

    /// <summary>A coloured ribbon across the top edge of a card, with the panel's title on it.</summary>
    public static GameObject Ribbon(GameObject card, string title, Rgba color, float cardWidth, string? subtitle = null)
    {
        var ribbon = UiKit.Panel(card, "Title", new Vector2(0f, 10f), new Vector2(cardWidth * 0.78f, 130f), color, 40f, UiKit.Top);
        ribbon.Outline = 6f;
        ribbon.OutlineColor = Palette.Ink;
        ribbon.RaycastTarget = false;
        ribbon.GameObject.GetComponent<UIRect>()!.Pivot = UiKit.Center;
        var text = UiKit.Text(ribbon.GameObject, "Text", title, new Vector2(0f, subtitle is null ? 0f : 14f), new Vector2(cardWidth * 0.74f, 90f), 72f, Palette.Title, bold: true);
        text.Shadow = true;
        if (subtitle is not null)
        {
            UiKit.Text(ribbon.GameObject, "Subtitle", subtitle, new Vector2(0f, -40f), new Vector2(cardWidth * 0.7f, 40f), 34f, Palette.Title.WithAlpha(0.9f), bold: true);
        }

        return ribbon.GameObject;
    }

    public static Button Button(GameObject parent, string clickName, string caption, Vector2 position, Vector2 size, ButtonStyle style, Action<string> onClick, string? icon = null)
    {
        var button = UiKit.Button(parent, clickName, caption, position, size, style, onClick, icon);
        button.GameObject.AddComponent<ButtonClickAnimation>();
        return button;
    }

    /// <summary>A round button with only an icon and a small caption under it.</summary>
    public static Button RoundButton(GameObject parent, string clickName, string caption, string icon, Vector2 position, float size, ButtonStyle style, Action<string> onClick)
    {
        var button = Button(parent, clickName, string.Empty, position, new Vector2(size), style, onClick, icon);
        UiKit.Text(button.GameObject, "Caption", caption, new Vector2(0f, -(size / 2f) - 26f), new Vector2(size * 2f, 44f), 34f, Palette.Ink, bold: true);
        return button;
    }

    public static Label Caption(GameObject parent, string name, string text, Vector2 position, float width, float fontSize, Rgba color, bool bold = false) =>
        UiKit.Text(parent, name, text, position, new Vector2(width, fontSize * 1.3f), fontSize, color, bold: bold);
}
