using Tandem.Platform.Objects;

namespace Tandem.Game.Core;

/// <summary>Switches on the level object of the selected level, then the game manager that runs it.</summary>
public sealed class LevelManager : Component
{
    /// <summary>The level objects of this scene, in the order of its level list; all inactive at the start.</summary>
    public GameObject[] _Levels = [];

    public GameObject? obj_GameManager;

    public static LevelManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        if (Instance is not { IsAlive: true })
        {
            Instance = this;
        }
    }

    protected override void OnDisable()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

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
