/*
 * Builds a fixed set of sample widgets under one canvas object, with literal texts and sizes, as
 * the last step of loading the showcase scene. Build places everything through two helpers, Box
 * for an image and Text for a label, each of which makes a child of the object passed in, so a
 * panel has to exist before its contents. TextButton and Clickable add press behaviour on top of a
 * box. Once the widgets exist, Build hands a few of them to the ShowcaseMotion component on the
 * canvas. No state is kept here besides the shared colours.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Desktop.Showcase;

/// <summary>The interface half of the showcase: one of each widget the renderer draws.</summary>
internal static class ShowcaseUi
{
    /// <summary>
    /// Partly transparent, so the world behind a panel shows through by about a fifth.
    /// </summary>
    private static readonly Rgba PanelColor = new(0.08f, 0.11f, 0.18f, 0.78f);
    private static readonly Rgba Gold = Rgba.Hex("#f6c445");
    private static readonly Rgba Accent = Rgba.Hex("#3fb27f");
    private static readonly Rgba Ink = Rgba.Hex("#f4f6fb");
    private static readonly Rgba Muted = Rgba.Hex("#aab4c8");

    /// <summary>
    /// Each widget is pinned by giving it the same anchor and pivot: (0, 1) ties its top left
    /// corner to that of its parent. Y grows upwards, so an offset of (40, -40) moves it right and
    /// down into the screen, and widgets at a right or top edge need negative offsets.
    /// </summary>
    public static void Build(Scene scene)
    {
        var canvasObject = scene.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        // Added now but given its targets only at the end of Build, when they have been made.
        var motion = canvasObject.AddComponent<ShowcaseMotion>();

        // Top left: title card with the coin count.
        var card = Box(canvasObject, "TitleCard", new(0, 1), new(0, 1), new(40, -40), new(600, 250), PanelColor, 28);
        Text(card, "Title", new(0, 1), new(0, 1), new(36, -26), new(600, 80), "Tandem", 72, Ink, bold: true, TextAlign.Left);
        Text(card, "Subtitle", new(0, 1), new(0, 1), new(38, -108), new(600, 40), "Low-poly roads · chained cars – 2 × fun", 30, Muted, bold: false, TextAlign.Left);
        var coin = Box(card, "Coin", new(0, 0), new(0, 0), new(36, 28), new(72, 72), Gold, 0);
        coin.GetComponent<Image>()!.Icon = "coin";
        Text(card, "Coins", new(0, 0), new(0, 0), new(124, 34), new(300, 60), "12 450", 50, Gold, bold: true, TextAlign.Left);
        for (var i = 0; i < 3; i++)
        {
            // Offsets run inward from the card's right edge: i = 0, 1, 2 gives -176, -106 and -36,
            // so the stars read left to right with 8 units between them. The first two are gold
            // and the last a faint white, showing both the earned and the empty look.
            var star = Box(card, $"Star{i}", new(1, 0), new(1, 0), new(-36 - ((2 - i) * 70), 30), new(62, 62), i < 2 ? Gold : new Rgba(1, 1, 1, 0.25f), 0);
            star.GetComponent<Image>()!.Icon = "star";
        }

        // Top right: round icon buttons.
        string[] icons = ["pause", "sound", "home"];
        for (var i = 0; i < icons.Length; i++)
        {
            // The first icon lands at the right edge and the later ones go left of it, at -40,
            // -170 and -300, which leaves 20 units between buttons 110 wide. The radius of 55 is
            // half the side, which makes the box a circle.
            var button = Box(canvasObject, $"Btn-{icons[i]}", new(1, 1), new(1, 1), new(-40 - (i * 130), -40), new(110, 110), Rgba.Hex("#ffffff").WithAlpha(0.92f), 55);
            button.GetComponent<Image>()!.Outline = 5;
            button.GetComponent<Image>()!.OutlineColor = Rgba.Hex("#1d2a44");
            Clickable(button, icons[i]);
            var icon = Box(button, "Icon", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(60, 60), Rgba.Hex("#1d2a44"), 0);
            icon.GetComponent<Image>()!.Icon = icons[i];
            // The icon covers the middle of the button; taken out of pointer hits, it leaves a
            // press there to the button beneath.
            icon.GetComponent<Image>()!.RaycastTarget = false;
        }

        // Bottom left: the strain bar, a horizontal fill with an outline.
        var strain = Box(canvasObject, "StrainPanel", new(0, 0), new(0, 0), new(40, 40), new(620, 150), PanelColor, 24);
        Text(strain, "StrainLabel", new(0, 1), new(0, 1), new(30, -18), new(560, 40), "Chain strain", 32, Ink, bold: true, TextAlign.Left);
        Box(strain, "BarBack", new(0, 0), new(0, 0), new(30, 30), new(560, 44), new Rgba(1, 1, 1, 0.16f), 22);
        // Back, fill and outline share one rectangle and radius, so they must be changed together.
        // The outline's own colour is transparent, or it would hide the fill.
        var bar = Box(strain, "BarFill", new(0, 0), new(0, 0), new(30, 30), new(560, 44), Accent, 22);
        bar.GetComponent<Image>()!.FillMethod = FillMethod.Horizontal;
        var barOutline = Box(strain, "BarOutline", new(0, 0), new(0, 0), new(30, 30), new(560, 44), Rgba.Transparent, 22);
        barOutline.GetComponent<Image>()!.Outline = 3;
        barOutline.GetComponent<Image>()!.OutlineColor = Ink.WithAlpha(0.7f);
        Text(strain, "Percent", new(1, 1), new(1, 1), new(-30, -18), new(200, 40), "64%", 32, Muted, bold: false, TextAlign.Right);

        // Bottom middle: a radial timer.
        var dial = Box(canvasObject, "TimerBack", new(0.5f, 0), new(0.5f, 0), new(0, 40), new(170, 170), PanelColor, 85);
        var ring = Box(dial, "TimerFill", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(140, 140), Gold, 70);
        ring.GetComponent<Image>()!.FillMethod = FillMethod.Radial;
        // An opaque disc over the radial fill turns it into a ring: (140 - 104) / 2 leaves a band
        // 18 units wide. It has to stay concentric with the fill and be made after it.
        Box(dial, "TimerHole", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(104, 104), Rgba.Hex("#17203a"), 52);
        Text(dial, "Seconds", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(104, 60), "12", 52, Ink, bold: true, TextAlign.Center);

        // Bottom right: the level-end buttons.
        var next = TextButton(canvasObject, GameplayButtons.Next, new(-40, 40), "Next", "arrow-right", Accent);
        // Next reaches from -40 to -390, its width being 350, so -420 leaves a gap of 30. A wider
        // TextButton needs this offset moved too.
        var retry = TextButton(canvasObject, GameplayButtons.Retry, new(-420, 40), "Retry", "retry", Rgba.Hex("#e0663e"));
        // The three status tiles sit 30 units above the buttons, whose tops are at 40 + 120 = 160.
        // They are plain boxes without Clickable, so they do not react to presses.
        var locked = Box(canvasObject, "Locked", new(1, 0), new(1, 0), new(-40, 190), new(120, 120), PanelColor, 24);
        var lockIcon = Box(locked, "Lock", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(70, 70), Muted, 0);
        lockIcon.GetComponent<Image>()!.Icon = "lock";
        var done = Box(canvasObject, "Done", new(1, 0), new(1, 0), new(-180, 190), new(120, 120), PanelColor, 24);
        var check = Box(done, "Check", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(70, 70), Accent, 0);
        check.GetComponent<Image>()!.Icon = "check";
        var back = Box(canvasObject, "Back", new(1, 0), new(1, 0), new(-320, 190), new(120, 120), PanelColor, 24);
        var arrow = Box(back, "Arrow", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(64, 64), Ink, 0);
        arrow.GetComponent<Image>()!.Icon = "arrow-left";

        // A faded group: its opacity multiplies into everything inside.
        var hint = Box(canvasObject, "Hint", new(0.5f, 1), new(0.5f, 1), new(0, -40), new(520, 64), PanelColor, 32);
        // The panel's own 0.78 comes out at about 0.66.
        hint.AddComponent<CanvasGroup>().Alpha = 0.85f;
        Text(hint, "HintText", new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(500, 50), "Arrows / WASD to drive • Space handbrake", 24, Ink, bold: false, TextAlign.Center);

        motion.Bar = bar.GetComponent<Image>();
        motion.Dial = ring.GetComponent<Image>();
        // Found by the names given above; renaming either label there without changing it here
        // leaves Find with nothing and the load fails on the null.
        motion.Percent = strain.Find("Percent")!.GetComponent<Label>();
        motion.Seconds = dial.Find("Seconds")!.GetComponent<Label>();
        motion.Pulse = next;
        _ = retry;
    }

    /// <summary>
    /// Makes a button of fixed size in the parent's bottom right corner. The name serves both as
    /// the object's name and as the click name.
    /// </summary>
    private static GameObject TextButton(GameObject parent, string name, Vector2 offset, string text, string icon, Rgba color)
    {
        var button = Box(parent, name, new(1, 0), new(1, 0), offset, new(350, 120), color, 30);
        Clickable(button, name);
        button.GetComponent<Image>()!.Outline = 4;
        button.GetComponent<Image>()!.OutlineColor = Palette(color, 0.65f);
        Text(button, "Text", new(0, 0.5f), new(0, 0.5f), new(40, 0), new(220, 70), text, 50, Ink, bold: true, TextAlign.Left).GetComponent<Label>()!.Shadow = true;
        var glyph = Box(button, "Icon", new(1, 0.5f), new(1, 0.5f), new(-34, 0), new(64, 64), Ink, 0);
        glyph.GetComponent<Image>()!.Icon = icon;
        glyph.GetComponent<Image>()!.RaycastTarget = false;
        return button;
    }

    /// <summary>
    /// Expects an object that has no Button yet. The handler only writes a log line, so clicking
    /// shows that input arrives and changes nothing else here.
    /// </summary>
    private static void Clickable(GameObject obj, string name)
    {
        var button = obj.AddComponent<Button>();
        button.ClickName = name;
        button.Clicked += clicked => obj.Engine.Log.Log($"Showcase: {clicked} clicked");
        obj.AddComponent<ShowcasePress>();
    }

    /// <summary>
    /// Scales the colour channels and keeps the alpha: with k = 0.65 a channel of 0.8 becomes 0.52,
    /// a darker shade of the same hue for the outline.
    /// </summary>
    private static Rgba Palette(Rgba c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);

    /// <summary>
    /// Every box gets an Image, which is why callers can use GetComponent&lt;Image&gt;()! on the
    /// result. A radius of half the side gives a circle, and 0 is passed for icons.
    /// </summary>
    private static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, Rgba color, float radius)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return obj;
    }

    /// <summary>
    /// Laid out like Box but with a Label in place of the Image, so the result must not be asked
    /// for an Image.
    /// </summary>
    private static GameObject Text(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size, string text, float fontSize, Rgba color, bool bold, TextAlign align)
    {
        var obj = new GameObject(name, parent);
        var rect = obj.AddComponent<UIRect>();
        rect.Anchor = anchor;
        rect.Pivot = pivot;
        rect.Size = size;
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var label = obj.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        label.Align = align;
        return obj;
    }
}
