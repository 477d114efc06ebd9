using Tandem.Game.State;
using Tandem.Platform.Input;

namespace Tandem.Game.Scripting;

/// <summary>
/// The game states and button names a script may name, so that a misspelt one fails when the script is read rather
/// than after minutes of waiting for a state that never comes or a button that never shows.
/// </summary>
public static class ScriptNames
{
    /// <summary>Every button the game shows, by the name a press reports.</summary>
    public static readonly IReadOnlySet<string> Buttons = AllButtons();

    public static bool IsState(string name) => Enum.TryParse<eGAMESTATE>(name, ignoreCase: false, out var state)
        && Enum.IsDefined(state) && state.ToString() == name;

    public static IEnumerable<string> States => Enum.GetNames<eGAMESTATE>();

    private static HashSet<string> AllButtons()
    {
        HashSet<string> names = new(StringComparer.Ordinal)
        {
            // Menu pages.
            "Play", "Settings", "Records", "Credits", "Controls", "Exit", "Quit", "Cancel", "Back", "Close", "MG", "FreeCash",
            "Offer", "Lvls", "LockedLevel", "ScrollUp", "ScrollDown", "Prev", "Next", "Buy", "Sound", "Ghost",
            "MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "Fullscreen", "FrameCap", "Antialiasing", "ShowFps",
            "ResetControls",

            // The level's own screen and its panels, and the advert card over them.
            "Pause", "Resume", "Retry", "Home", "Ok", "2X", "CloseAd",
        };

        foreach (var action in Enum.GetValues<DriveAction>())
        {
            for (var slot = 1; slot <= ControlBindings.KeySlots; slot++)
            {
                names.Add($"Key_{action}_{slot}");
            }
        }

        foreach (var action in Enum.GetValues<PadAction>())
        {
            names.Add($"Pad_{action}");
        }

        return names;
    }
}
