using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>
/// Settings: sound and play on the left (the master switch, the music and effects volumes, the ghost of the best
/// run), the display on the right, the ways to the controls and the credits, and the name the player's runs go out
/// under.
/// </summary>
internal static class SettingsPageBuilder
{
    private const float ColumnX = 390f;
    private const float ColumnWidth = 620f;
    private const float RowStep = 125f;
    private static readonly Vector2 RowButton = new(ColumnWidth, 100f);

    public static (GameObject Page, Label SoundText, Label GhostText) Build(GameObject canvas, Action<string> menu, App.StoreTargets stores, Platform.Prefs.IPreferenceStore prefs)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "SettingsPage");
        MenuPageKit.Title(page, animation, "Settings", y: -85f, size: 80f);
        var options = page.AddComponent<SettingsPage>();
        Action<string> option = options.OnButtonClick;

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 25f), new Vector2(1560f, 700f));
        Heading(card, "SoundHeading", "Sound", -ColumnX);
        Heading(card, "DisplayHeading", "Display", ColumnX);

        var sound = MenuPageKit.Button(card, MenuButtons.Sound, "Sound On", new Vector2(-ColumnX, Row(0)), RowButton, ButtonStyle.Primary, menu, icon: "sound");
        sound.GameObject.AddComponent(new SoundStateIcon { Target = sound.GameObject.Find("Icon")?.GetComponent<Image>() });
        options.MusicValue = Stepper(card, "Music", Row(1), option);
        options.EffectsValue = Stepper(card, "Effects", Row(2), option);
        var ghost = MenuPageKit.Button(card, MenuButtons.Ghost, Records.GhostSetting.Caption(prefs), new Vector2(-ColumnX, Row(3)), RowButton, ButtonStyle.Primary, menu, icon: "play");

        options.FullscreenText = Toggle(card, "Fullscreen", Row(0), option);
        options.FrameCapText = Toggle(card, "FrameCap", Row(1), option);
        options.AntialiasingText = Toggle(card, "Antialiasing", Row(2), option);
        options.ShowFpsText = Toggle(card, "ShowFps", Row(3), option);
        UiKit.Text(card, "FpsHint", "F3 shows the frame rate anywhere; antialiasing applies from the next start", new Vector2(0f, -315f), new Vector2(1500f, 40f), 28f, Palette.Quiet);

        var controls = MenuPageKit.Button(page, MenuButtons.Controls, "Controls", Vector2.Zero, new Vector2(340f, 110f), ButtonStyle.Secondary, menu, icon: "arrow-right");
        var credits = MenuPageKit.Button(page, MenuButtons.Credits, "Credits", Vector2.Zero, new Vector2(320f, 110f), ButtonStyle.Secondary, menu, icon: "star");
        var nameField = page.AddComponent<PlayerNameField>();
        var name = MenuPageKit.Button(page, MenuButtons.PlayerName, "Name", Vector2.Zero, new Vector2(360f, 110f), ButtonStyle.Secondary, nameField.OnButtonClick);
        nameField.Caption = Caption(name);
        MenuPageKit.BottomRow(page, animation, [.. MenuPageKit.BackAndMoreGames(page, menu, stores), controls, credits, name]);
        return (page, Caption(sound), Caption(ghost));
    }

    private static Label Caption(Button button) => button.GameObject.Find("Caption")!.GetComponent<Label>()!;

    private static float Row(int index) => 155f - (index * RowStep);

    private static void Heading(GameObject card, string name, string text, float x) =>
        UiKit.Text(card, name, text, new Vector2(x, 285f), new Vector2(ColumnWidth, 56f), 44f, Palette.Gold, bold: true);

    /// <summary>A volume row: its name, a minus and a plus either side of the value.</summary>
    private static Label Stepper(GameObject card, string name, float y, Action<string> onClick)
    {
        var row = UiKit.Panel(card, name + "Row", new Vector2(-ColumnX, y), RowButton, Palette.Ink.WithAlpha(0.55f), 50f);
        row.RaycastTarget = false;
        UiKit.Text(row.GameObject, "Name", name, new Vector2(-175f, 0f), new Vector2(240f, 60f), 44f, Palette.Title, TextAlign.Left, bold: true);
        MenuPageKit.Button(row.GameObject, name + "Down", "–", new Vector2(60f, 0f), new Vector2(90f, 80f), ButtonStyle.Plain, onClick);
        var value = UiKit.Text(row.GameObject, "Value", "100", new Vector2(165f, 0f), new Vector2(110f, 60f), 44f, Palette.Title, bold: true);
        MenuPageKit.Button(row.GameObject, name + "Up", "+", new Vector2(265f, 0f), new Vector2(90f, 80f), ButtonStyle.Plain, onClick);
        return value;
    }

    /// <summary>A display setting: one button whose caption says the setting; a press changes it.</summary>
    private static Label Toggle(GameObject card, string clickName, float y, Action<string> onClick)
    {
        var button = MenuPageKit.Button(card, clickName, clickName, new Vector2(ColumnX, y), RowButton, ButtonStyle.Plain, onClick);
        return button.GameObject.Find("Caption")!.GetComponent<Label>()!;
    }
}
