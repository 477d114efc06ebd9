using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The pause panel: Resume across the top, then pairs beneath it: another go (Restart at once, Retry through the
/// menu), the settings and controls, Home and the sound toggle, whose caption is the screen's sound label.
/// </summary>
internal static class PausePanelBuilder
{
    private const float ColumnX = 205f;

    public static (GameObject Root, Label SoundLabel, Label Hint) Build(GameObject canvas, Action<string> onClick)
    {
        var root = PanelChrome.Root(canvas, "PausePanel");
        // Low enough that the ribbon stays clear of the level's timer at the top of the screen.
        var card = PanelChrome.Card(root, new Vector2(900f, 800f), -90f);
        PanelChrome.Ribbon(card, "PAUSED", Palette.Secondary, 900f);

        var pair = new Vector2(390f, 100f);
        PanelChrome.Button(card, GameplayButtons.Resume, "Resume", new Vector2(0f, 200f), new Vector2(800f, 112f), ButtonStyle.Positive, onClick, "play");
        PanelChrome.Button(card, GameplayButtons.Restart, "Restart", new Vector2(-ColumnX, 65f), pair, ButtonStyle.Primary, onClick, "retry");
        PanelChrome.Button(card, GameplayButtons.Retry, "Retry", new Vector2(ColumnX, 65f), pair, ButtonStyle.Primary, onClick, "arrow-left");
        PanelChrome.Button(card, GameplayButtons.Settings, "Settings", new Vector2(-ColumnX, -55f), pair, ButtonStyle.Plain, onClick, "star");
        PanelChrome.Button(card, GameplayButtons.Controls, "Controls", new Vector2(ColumnX, -55f), pair, ButtonStyle.Plain, onClick, "arrow-right");
        PanelChrome.Button(card, GameplayButtons.Home, "Home", new Vector2(-ColumnX, -175f), pair, ButtonStyle.Secondary, onClick, "home");
        var sound = PanelChrome.Button(card, GameplayButtons.Sound, "Sound On", new Vector2(ColumnX, -175f), pair, ButtonStyle.Plain, onClick, "sound");
        sound.GameObject.AddComponent(new SoundIcon { img_Icon = sound.GameObject.Find("Icon")!.GetComponent<Image>() });
        var hint = UiKit.Text(card, "Hint", UIHandler.ResumeHint, new Vector2(0f, -300f), new Vector2(800f, 40f), 30f, Palette.Muted);
        return (root, sound.GameObject.Find("Caption")!.GetComponent<Label>()!, hint);
    }
}
