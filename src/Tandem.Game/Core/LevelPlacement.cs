using Tandem.Game.State;

namespace Tandem.Game.Core;

/// <summary>Where a level is played: its gameplay scene and the index of its level object there.</summary>
public static class LevelPlacement
{
    public const string GreenScene = "Theme1";
    public const string SnowScene = "Theme2";

    public static string SceneFor(int level) => StaticVariables.SnowLevelsArray.Contains(level) ? SnowScene : GreenScene;

    /// <summary>The level's position in the snow list, else in the green list, else 0.</summary>
    public static int LevelObjectIndex(int level)
    {
        var snow = IndexOf(StaticVariables.SnowLevelsArray, level);
        if (snow >= 0)
        {
            return snow;
        }

        var green = IndexOf(StaticVariables.GreenLevelsArray, level);
        return green >= 0 ? green : 0;
    }

    private static int IndexOf(IReadOnlyList<int> list, int value)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == value)
            {
                return i;
            }
        }

        return -1;
    }
}
