using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform.Input;

namespace Tandem.Game.Scripting;

/// <summary>
/// The game states and button names a script may name, so that a misspelt one fails when the script is read rather
/// than after minutes of waiting for a state that never comes or a button that never shows.
/// </summary>
public static class ScriptNames
{
    /// <summary>The segments of the bar under a watched run.</summary>
    private const int WatchBarSegments = 20;

    /// <summary>The records page has a row per level of the game.</summary>
    private const int LevelCount = 20;

    /// <summary>Every button the game shows, by the name a press reports.</summary>
    public static readonly IReadOnlySet<string> Buttons = AllButtons();

    public static bool IsState(string name) => Enum.TryParse<eGAMESTATE>(name, ignoreCase: false, out var state)
        && Enum.IsDefined(state) && state.ToString() == name;

    public static IEnumerable<string> States => Enum.GetNames<eGAMESTATE>();

    private static HashSet<string> AllButtons()
    {
        // The menu's and the level's buttons by their named constants; the settings rows and the key bindings by
        // the way their builders name them.
        HashSet<string> names = new(StringComparer.Ordinal)
        {
            "MusicDown", "MusicUp", "EffectsDown", "EffectsUp", "Fullscreen", "FrameCap", "Antialiasing", "ShowFps",
            "Resolution", "VSync", "Units", "InterfaceDown", "InterfaceUp", "BrightnessDown", "BrightnessUp", "Quality",
            "PadDeadZone",
        };

        // The bar of a watched run, a segment each.
        for (var segment = 0; segment < WatchBarSegments; segment++)
        {
            names.Add($"Seek{segment}");
        }

        foreach (var field in typeof(MenuButtons).GetFields().Concat(typeof(GameplayButtons).GetFields()))
        {
            if (field is { IsLiteral: true } && field.GetRawConstantValue() is string name)
            {
                names.Add(name);
            }
        }

        foreach (var action in Enum.GetValues<DriveAction>())
        {
            for (var slot = 1; slot <= ControlBindings.KeySlots; slot++)
            {
                names.Add($"Key_{action}_{slot}");
            }

            for (var player = 1; player <= TwoPlayerBindings.Players; player++)
            {
                names.Add($"Coop_Key_P{player}_{action}");
            }
        }

        foreach (var action in Enum.GetValues<PadAction>())
        {
            names.Add($"Pad_{action}");
        }

        foreach (var action in Enum.GetValues<PadAxisAction>())
        {
            names.Add($"PadAxis_{action}");
        }

        for (var player = 1; player <= TwoPlayerBindings.Players; player++)
        {
            names.Add($"Coop_Pad_P{player}");
        }

        for (var level = 1; level <= LevelCount; level++)
        {
            names.Add(MenuButtons.RecordRowPrefix + level.ToString(CultureInfo.InvariantCulture));
        }

        return names;
    }
}
