using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Settings in three groups side by side: sound (the master switch, the music and effects volumes), the display
/// (resolution, fullscreen, vertical sync, frame cap, antialiasing, the frame rate shown) and play (the ghost of the
/// best run, the speed unit, the interface's size, the world's brightness and quality), with the ways to the
/// controls and the credits beneath, and the name the player's runs go out under.
/// </summary>
internal static class SettingsPageBuilder
{
    private const float ColumnStep = 510f;
    private const float ColumnWidth = 480f;
    private const float RowStep = 92f;
    private static readonly Vector2 RowButton = new(ColumnWidth, 80f);

    /// <summary>
    /// The page; <paramref name="overLevel"/> builds it for the pause panel, where the ways out of the game (the
    /// credits, another game's page) have no place.
    /// </summary>
    public static (GameObject Page, Label SoundText, Label GhostText) Build(GameObject canvas, Action<string> menu, App.StoreTargets stores, Platform.Prefs.IPreferenceStore prefs, bool overLevel = false)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "SettingsPage");
        MenuPageKit.Title(page, animation, "Settings", y: -85f, size: 80f);
        var options = page.AddComponent<SettingsPage>();
        Action<string> option = options.OnButtonClick;

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 25f), new Vector2(1580f, 700f));
        Heading(card, "SoundHeading", "Sound", Column(0));
        Heading(card, "DisplayHeading", "Display", Column(1));
        Heading(card, "PlayHeading", "Play", Column(2));

        var sound = MenuPageKit.Button(card, MenuButtons.Sound, "Sound On", new Vector2(Column(0), Row(0)), RowButton, ButtonStyle.Primary, menu, icon: "sound");
        sound.GameObject.AddComponent(new SoundStateIcon { Target = sound.GameObject.Find("Icon")?.GetComponent<Image>() });
        options.MusicValue = Stepper(card, "Music", "Music", Column(0), Row(1), option);
        options.EffectsValue = Stepper(card, "Effects", "Effects", Column(0), Row(2), option);

        options.ResolutionText = Toggle(card, "Resolution", Column(1), Row(0), option);
        options.FullscreenText = Toggle(card, "Fullscreen", Column(1), Row(1), option);
        options.VSyncText = Toggle(card, "VSync", Column(1), Row(2), option);
        options.FrameCapText = Toggle(card, "FrameCap", Column(1), Row(3), option);
        options.AntialiasingText = Toggle(card, "Antialiasing", Column(1), Row(4), option);
        options.ShowFpsText = Toggle(card, "ShowFps", Column(1), Row(5), option);

        var ghost = MenuPageKit.Button(card, MenuButtons.Ghost, Records.GhostSetting.Caption(prefs), new Vector2(Column(2), Row(0)), RowButton, ButtonStyle.Primary, menu, icon: "play");
        options.UnitsText = Toggle(card, "Units", Column(2), Row(1), option);
        options.InterfaceValue = Stepper(card, "Interface", "Interface", Column(2), Row(2), option);
        options.BrightnessValue = Stepper(card, "Brightness", "Brightness", Column(2), Row(3), option);
        options.QualityText = Toggle(card, "Quality", Column(2), Row(4), option);
        UiKit.Text(card, "FpsHint", "F3 shows the frame rate anywhere; antialiasing applies from the next start; above 100 % the interface grows the HUD", new Vector2(0f, -322f), new Vector2(1500f, 36f), 26f, Palette.Quiet);

        var controls = MenuPageKit.Button(page, MenuButtons.Controls, "Controls", Vector2.Zero, new Vector2(340f, 110f), ButtonStyle.Secondary, menu, icon: "arrow-right");
        if (overLevel)
        {
            MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu), controls);
        }
        else
        {
            var credits = MenuPageKit.Button(page, MenuButtons.Credits, "Credits", Vector2.Zero, new Vector2(320f, 110f), ButtonStyle.Secondary, menu, icon: "star");
            var nameField = page.AddComponent<PlayerNameField>();
            var name = MenuPageKit.Button(page, MenuButtons.PlayerName, "Name", Vector2.Zero, new Vector2(360f, 110f), ButtonStyle.Secondary, nameField.OnButtonClick);
            nameField.Caption = Caption(name);
            MenuPageKit.BottomRow(page, animation, [.. MenuPageKit.BackAndMoreGames(page, menu, stores), controls, credits, name]);
        }

        return (page, Caption(sound), Caption(ghost));
    }

    private static Label Caption(Button button) => button.GameObject.Find("Caption")!.GetComponent<Label>()!;

    private static float Column(int index) => (index - 1) * ColumnStep;

    private static float Row(int index) => 205f - (index * RowStep);

    private static void Heading(GameObject card, string name, string text, float x) =>
        UiKit.Text(card, name, text, new Vector2(x, 295f), new Vector2(ColumnWidth, 56f), 44f, Palette.Gold, bold: true);

    /// <summary>A stepped row: its name, a minus and a plus either side of the value.</summary>
    private static Label Stepper(GameObject card, string name, string caption, float x, float y, Action<string> onClick)
    {
        var row = UiKit.Panel(card, name + "Row", new Vector2(x, y), RowButton, Palette.Ink.WithAlpha(0.55f), 40f);
        row.RaycastTarget = false;
        UiKit.Text(row.GameObject, "Name", caption, new Vector2(-128f, 0f), new Vector2(200f, 56f), 32f, Palette.Title, TextAlign.Left, bold: true);
        MenuPageKit.Button(row.GameObject, name + "Down", "–", new Vector2(26f, 0f), new Vector2(72f, 64f), ButtonStyle.Plain, onClick);
        var value = UiKit.Text(row.GameObject, "Value", "100", new Vector2(116f, 0f), new Vector2(96f, 56f), 32f, Palette.Title, bold: true);
        MenuPageKit.Button(row.GameObject, name + "Up", "+", new Vector2(202f, 0f), new Vector2(72f, 64f), ButtonStyle.Plain, onClick);
        return value;
    }

    /// <summary>A setting on one button whose caption says the setting; a press changes it.</summary>
    private static Label Toggle(GameObject card, string clickName, float x, float y, Action<string> onClick)
    {
        var button = MenuPageKit.Button(card, clickName, clickName, new Vector2(x, y), RowButton, ButtonStyle.Plain, onClick);
        return button.GameObject.Find("Caption")!.GetComponent<Label>()!;
    }
}
