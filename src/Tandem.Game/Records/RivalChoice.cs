using System.Globalization;
using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>
/// Which rival the player races on a level: their ghost rides beside the player's own best, and the check-point
/// splits compare with their times instead. None until the player picks one (importing a rival picks it).
/// </summary>
public static class RivalChoice
{
    public static string Key(int level) => "RivalPick_" + level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The picked rival of <paramref name="record"/>'s level; null for none, or one no longer there.</summary>
    public static RivalRun? Picked(IPreferenceStore prefs, LevelRecord record)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(record);
        var name = prefs.GetString(Key(record.Level));
        return name.Length == 0 ? null : record.Rival(name);
    }

    /// <summary>Races <paramref name="name"/> on <paramref name="level"/> from now on; null races the player's own best.</summary>
    public static void Pick(IPreferenceStore prefs, int level, string? name)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        if (string.IsNullOrEmpty(name))
        {
            prefs.DeleteKey(Key(level));
        }
        else
        {
            prefs.SetString(Key(level), name);
        }
    }

    /// <summary>The next choice after <paramref name="current"/>: each rival in turn, then none again.</summary>
    public static string? Next(LevelRecord record, string? current)
    {
        ArgumentNullException.ThrowIfNull(record);
        var index = record.Rivals.FindIndex(r => r.Name == current);
        return index + 1 < record.Rivals.Count ? record.Rivals[index + 1].Name : null;
    }
}
