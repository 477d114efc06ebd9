using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>Switches on the level object of the selected level, then the game manager that runs it.</summary>
public sealed class LevelManager : Component, ISingleComponent
{
    /// <summary>The level objects of this scene, in the order of its level list; all inactive at the start.</summary>
    public GameObject[] _Levels = [];

    public GameObject? obj_GameManager;

    public static LevelManager? Instance => Platform.Engine.Current?.Singles.Get<LevelManager>();

    protected override void Start()
    {
        var index = getLevelNo();
        if (index < _Levels.Length)
        {
            _Levels[index].SetActive(true);
        }

        obj_GameManager?.SetActive(true);
    }

    private int getLevelNo() => LevelPlacement.LevelObjectIndex(StaticVariables.iSelectedLevel);
}
