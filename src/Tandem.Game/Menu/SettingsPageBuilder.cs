using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>Settings: the sound and ghost toggles, whose labels say the setting, and the way to the credits.</summary>
internal static class SettingsPageBuilder
{
    public static (GameObject Page, Label SoundText, Label GhostText) Build(GameObject canvas, Action<string> menu, Platform.Prefs.IPreferenceStore prefs)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "SettingsPage");
        MenuPageKit.Title(page, animation, "Settings");

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 40f), new Vector2(780f, 600f));
        var sound = MenuPageKit.Button(card, "Sound", "Sound On", new Vector2(0f, 170f), new Vector2(540f, 130f), ButtonStyle.Primary, menu, icon: "sound");
        sound.GameObject.AddComponent(new SoundStateIcon { Target = sound.GameObject.Find("Icon")?.GetComponent<Image>() });
        var ghost = MenuPageKit.Button(card, "Ghost", Records.GhostSetting.Caption(prefs), new Vector2(0f, 0f), new Vector2(540f, 130f), ButtonStyle.Primary, menu, icon: "play");
        MenuPageKit.Button(card, "Credits", "Credits", new Vector2(0f, -170f), new Vector2(540f, 130f), ButtonStyle.Secondary, menu, icon: "star");

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu), MenuPageKit.MoreGamesButton(page, menu));
        return (page, sound.GameObject.Find("Caption")!.GetComponent<Label>()!, ghost.GameObject.Find("Caption")!.GetComponent<Label>()!);
    }
}
