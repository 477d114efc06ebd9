/*
 * Types raw key codes into a PlayerNameField in a bare engine and checks the name it saves and the
 * caption it shows. A click on the field starts the typing, each key gets a tick of its own, and a
 * second click ends it. The last test checks which name is used when none is saved.
 */
using Tandem.Game.Menu;
using Tandem.Game.Settings;
using Tandem.Platform.Composition;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Tests.Menu;

public sealed class PlayerNameFieldTests
{
    /// <summary>
    /// Letters are offsets from KeyCodes.A, so A + 1 is b, A + 14 is o and A + 25 is z.
    /// </summary>
    public static TheoryData<string, int[], string> Typing => new()
    {
        { "letters and digits", [KeyCodes.A + 1, KeyCodes.A + 14, '4', '-', KeyCodes.A + 25], "bo4-z" },
        { "Backspace takes the last back", [KeyCodes.A, KeyCodes.A + 1, KeyCodes.Backspace, KeyCodes.A + 2], "ac" },
        { "Backspace on nothing does nothing", [KeyCodes.Backspace, KeyCodes.A], "a" },
        { "keys that are no character are passed over", [KeyCodes.Escape, 290, KeyCodes.A + 10], "k" },
        { "forty characters at most", [.. Enumerable.Repeat(KeyCodes.A, 45)], new string('a', 40) },
    };

    [Theory]
    [MemberData(nameof(Typing))]
    public void Typed_keys_become_the_saved_name(string what, int[] keys, string expected)
    {
        var engine = EngineFactory.Create();
        var caption = new Label();
        PlayerNameField field = null!;
        engine.Scenes.Register("Settings", scene =>
        {
            var obj = scene.CreateObject("Name");
            obj.AddComponent(caption);
            field = obj.AddComponent(new PlayerNameField { Caption = caption });
            return [];
        });
        engine.Scenes.LoadNow("Settings");
        field.OnButtonClick(MenuButtons.PlayerName);
        foreach (var key in keys)
        {
            engine.Input.PressRawKey(key);
            engine.Tick(1f / 60f);
        }

        // The second click closes the field, so the A pressed after it must not be added: "k"
        // stays "k".
        field.OnButtonClick(MenuButtons.PlayerName);
        engine.Input.PressRawKey(KeyCodes.A);
        engine.Tick(1f / 60f);
        Assert.True(expected == engine.Prefs.GetString(PlayerSettings.PlayerNameKey), what);
        Assert.Equal("Name: " + expected, caption.Text);
    }

    [Fact]
    public void An_empty_name_goes_out_under_the_system_user_name()
    {
        var engine = EngineFactory.Create();
        Assert.Equal(Environment.UserName, PlayerSettings.PlayerName(engine.Prefs));
        // A name of blanks alone counts as no name.
        engine.Prefs.SetString(PlayerSettings.PlayerNameKey, "  ");
        Assert.Equal(Environment.UserName, PlayerSettings.PlayerName(engine.Prefs));
    }
}
