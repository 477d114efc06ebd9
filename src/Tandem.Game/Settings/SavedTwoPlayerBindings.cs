using Tandem.Platform.Input;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Settings;

/// <summary>
/// The two players' keys and pad handbrakes in the preference store: "opt_Coop_P1_Throttle", "opt_Coop_P2_Handbrake",
/// "opt_Coop_P1_PadHandbrake" and so on, one integer each, apart from the one player's. A missing or unusable value
/// keeps the default, so a damaged save never leaves a player without a control.
/// </summary>
public static class SavedTwoPlayerBindings
{
    public static string KeyName(int player, DriveAction action) => $"opt_Coop_P{player + 1}_{action}";

    public static string PadName(int player) => $"opt_Coop_P{player + 1}_PadHandbrake";

    public static void Load(IPreferenceStore prefs, TwoPlayerBindings bindings)
    {
        bindings.Reset();
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            foreach (var action in TwoPlayerBindings.Actions)
            {
                var name = KeyName(player, action);
                if (prefs.HasKey(name) && prefs.GetInt(name, -1) is var code and > 0 and < 512 && !KeyCodes.IsReserved(code))
                {
                    bindings.SetKey(player, action, code);
                }
            }

            if (prefs.HasKey(PadName(player)) && prefs.GetInt(PadName(player), -1) is var button && PadButtons.IsButton(button) && !PadButtons.IsReserved(button))
            {
                bindings.SetHandbrakeButton(player, button);
            }
        }
    }

    public static void Save(IPreferenceStore prefs, TwoPlayerBindings bindings)
    {
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            foreach (var action in TwoPlayerBindings.Actions)
            {
                prefs.SetInt(KeyName(player, action), bindings.Key(player, action));
            }

            prefs.SetInt(PadName(player), bindings.HandbrakeButton(player));
        }
    }
}
