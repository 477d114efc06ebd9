using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>Whether the best run's ghost rides along: on unless the player switched it off in Settings.</summary>
public static class GhostSetting
{
    public const string Key = "GhostPair";

    public static bool IsOn(IPreferenceStore prefs) => prefs.GetInt(Key, 1) != 0;

    public static void Toggle(IPreferenceStore prefs) => prefs.SetInt(Key, IsOn(prefs) ? 0 : 1);

    public static string Caption(IPreferenceStore prefs) => IsOn(prefs) ? "Ghost On" : "Ghost Off";
}
