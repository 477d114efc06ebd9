using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>The pause panel: Resume, Retry, Home and the sound toggle, whose caption is the screen's sound label.</summary>
internal static class PausePanelBuilder
{
    public static (GameObject Root, Label SoundLabel, Label Hint) Build(GameObject canvas, Action<string> onClick)
    {
        var root = PanelChrome.Root(canvas, "PausePanel");
        // Low enough that the ribbon stays clear of the level's timer at the top of the screen.
        var card = PanelChrome.Card(root, new Vector2(720f, 780f), -100f);
        PanelChrome.Ribbon(card, "PAUSED", Palette.Secondary, 720f);

        var size = new Vector2(500f, 112f);
        PanelChrome.Button(card, GameplayButtons.Resume, "Resume", new Vector2(0f, 190f), size, ButtonStyle.Positive, onClick, "play");
        PanelChrome.Button(card, GameplayButtons.Retry, "Retry", new Vector2(0f, 50f), size, ButtonStyle.Primary, onClick, "retry");
        PanelChrome.Button(card, GameplayButtons.Home, "Home", new Vector2(0f, -90f), size, ButtonStyle.Secondary, onClick, "home");
        var sound = PanelChrome.Button(card, GameplayButtons.Sound, "Sound On", new Vector2(0f, -230f), size, ButtonStyle.Plain, onClick, "sound");
        sound.GameObject.AddComponent(new SoundIcon { img_Icon = sound.GameObject.Find("Icon")!.GetComponent<Image>() });
        var hint = UiKit.Text(card, "Hint", UIHandler.ResumeHint, new Vector2(0f, -340f), new Vector2(600f, 40f), 30f, Palette.Muted);
        return (root, sound.GameObject.Find("Caption")!.GetComponent<Label>()!, hint);
    }
}
