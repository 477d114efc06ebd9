using Tandem.Platform.Input;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Settings;

/// <summary>
/// The key and pad bindings in the preference store: "opt_Key_Throttle_1", "opt_Key_Throttle_2", "opt_Pad_Press",
/// "opt_PadAxis_Brake", "opt_PadDeadZone" and so on, one integer each. A missing key keeps the default; a stored value that is no key or button, or that
/// would put one key in two places, is passed over, so a damaged save never leaves an action without its control.
/// </summary>
public static class SavedBindings
{
    public static string KeyName(DriveAction action, int slot) => $"opt_Key_{action}_{slot + 1}";

    public static string PadName(PadAction action) => $"opt_Pad_{action}";

    public static string AxisName(PadAxisAction action) => $"opt_PadAxis_{action}";

    /// <summary>The pad's dead zone in percent of travel.</summary>
    public const string DeadZoneKey = "opt_PadDeadZone";

    public const int DeadZoneStep = 5;

    /// <summary>The stored dead zone held to 0–40 % and to its steps.</summary>
    public static int DeadZonePercent(IPreferenceStore prefs)
    {
        var most = (int)MathF.Round(ControlBindings.MostDeadZone * 100f);
        var fallback = (int)MathF.Round(ControlBindings.DefaultDeadZone * 100f);
        var stored = Math.Clamp(prefs.GetInt(DeadZoneKey, fallback), 0, most);
        return (int)MathF.Round(stored / (float)DeadZoneStep, MidpointRounding.AwayFromZero) * DeadZoneStep;
    }

    /// <summary>The next dead zone after <paramref name="percent"/>, round to none after the most.</summary>
    public static int NextDeadZone(int percent)
    {
        var next = percent + DeadZoneStep;
        return next > (int)MathF.Round(ControlBindings.MostDeadZone * 100f) ? 0 : next;
    }

    public static void Load(IPreferenceStore prefs, ControlBindings bindings)
    {
        bindings.Reset();
        foreach (var action in ControlBindings.DriveActions)
        {
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                var name = KeyName(action, slot);
                if (prefs.HasKey(name) && prefs.GetInt(name, -1) is var code and >= 0 && !KeyCodes.IsReserved(code) && code < 512)
                {
                    bindings.SetKey(action, slot, code);
                }
            }
        }

        foreach (var action in ControlBindings.PadActions)
        {
            var name = PadName(action);
            if (prefs.HasKey(name) && prefs.GetInt(name, -1) is var button && PadButtons.IsButton(button) && !PadButtons.IsReserved(button))
            {
                bindings.SetButton(action, button);
            }
        }

        foreach (var action in ControlBindings.PadAxisActions)
        {
            var name = AxisName(action);
            if (prefs.HasKey(name) && prefs.GetInt(name, -1) is var source && PadSources.Fits(action, source))
            {
                bindings.SetAxis(action, source);
            }
        }

        bindings.DeadZone = DeadZonePercent(prefs) / 100f;
    }

    public static void Save(IPreferenceStore prefs, ControlBindings bindings)
    {
        foreach (var action in ControlBindings.DriveActions)
        {
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                prefs.SetInt(KeyName(action, slot), bindings.Key(action, slot));
            }
        }

        foreach (var action in ControlBindings.PadActions)
        {
            prefs.SetInt(PadName(action), bindings.Button(action));
        }

        foreach (var action in ControlBindings.PadAxisActions)
        {
            prefs.SetInt(AxisName(action), bindings.Axis(action));
        }

        prefs.SetInt(DeadZoneKey, (int)MathF.Round(bindings.DeadZone * 100f));
    }
}
