using Tandem.Game.Records;
using Tandem.Game.Settings;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.Menu;

/// <summary>
/// The name the player's exported runs go out under, typed in place: a press of the button starts typing (letters,
/// digits, space and '-'; Backspace takes one back), another press of it (Enter on it) or leaving the page ends it.
/// Every change is saved at once; an empty name goes back to the system's user name.
/// </summary>
public sealed class PlayerNameField : Component
{
    public Label? Caption;

    public bool Editing { get; private set; }

    public void OnButtonClick(string name)
    {
        if (name == MenuButtons.PlayerName)
        {
            Editing = !Editing;
            Show();
        }
    }

    protected override void OnEnable() => Show();

    protected override void OnDisable() => Editing = false;

    protected override void Update()
    {
        if (!Editing)
        {
            return;
        }

        var name = Engine.Prefs.GetString(PlayerSettings.PlayerNameKey);
        var typed = name;
        foreach (var code in Engine.Input.RawKeysPressed)
        {
            if (code == KeyCodes.Backspace && typed.Length > 0)
            {
                typed = typed[..^1];
            }
            else if (Typed(code) is { } c && typed.Length < RivalRun.MaxNameLength)
            {
                typed += c;
            }
        }

        if (typed != name)
        {
            Engine.Prefs.SetString(PlayerSettings.PlayerNameKey, typed);
        }

        Show();
    }

    private static char? Typed(int code) => code switch
    {
        >= KeyCodes.A and <= KeyCodes.A + 25 => (char)('a' + (code - KeyCodes.A)),
        >= '0' and <= '9' => (char)code,
        ' ' or '-' => (char)code,
        _ => null,
    };

    private void Show()
    {
        var text = "Name: " + PlayerSettings.PlayerName(Engine.Prefs) + (Editing ? "_" : string.Empty);
        if (Caption is { } label && label.Text != text)
        {
            label.Text = text;
        }
    }
}
