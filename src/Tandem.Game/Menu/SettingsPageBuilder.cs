using System.Numerics;
using Tandem.Game.Menu;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Objects;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>Settings: the sound toggle, whose label says the setting, and the way to the credits.</summary>
internal static class SettingsPageBuilder
{
    public static (GameObject Page, Label SoundText) Build(GameObject canvas, Action<string> menu, App.StoreTargets stores)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "SettingsPage");
        MenuPageKit.Title(page, animation, "Settings");

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 40f), new Vector2(780f, 440f));
        var sound = MenuPageKit.Button(card, "Sound", "Sound On", new Vector2(0f, 90f), new Vector2(540f, 130f), ButtonStyle.Primary, menu, icon: "sound");
        sound.GameObject.AddComponent(new SoundStateIcon { Target = sound.GameObject.Find("Icon")?.GetComponent<Image>() });
        MenuPageKit.Button(card, "Credits", "Credits", new Vector2(0f, -90f), new Vector2(540f, 130f), ButtonStyle.Secondary, menu, icon: "star");

        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackAndMoreGames(page, menu, stores));
        return (page, sound.GameObject.Find("Caption")!.GetComponent<Label>()!);
    }
}
