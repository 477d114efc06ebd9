using Tandem.Game.App;
using Tandem.Game.Menu;
using Tandem.Game.Scenes;
using Tandem.Game.State;
using Tandem.Platform.UI;

namespace Tandem.Tests.Harness;

/// <summary>The game's own menu scene, loaded over the start-up services, to be driven with the pointer and keys.</summary>
internal static class MenuScene
{
    /// <param name="before">Runs before the menu is built (to set the saved progress).</param>
    /// <param name="stores">The store pages the build names; none, as a desktop build has it, unless given.</param>
    public static GameHarness LoadMenu(this GameHarness game, Action? before = null, StoreTargets? stores = null)
    {
        GameScenes.Register(game.Engine, new GameSetup { Stores = stores ?? new StoreTargets() });
        game.AddConfigs();
        before?.Invoke();
        game.Engine.Scenes.LoadNow(SceneNames.Menu);
        return game;
    }

    public static MenuHandler Menu(this GameHarness game) => MenuHandler.Instance!;

    /// <summary>The level cell's button for a level, visible or not.</summary>
    public static Button LevelButton(this GameHarness game, int level) =>
        game.Engine.FindObjectsOfType<LSLevelDetails>(includeInactive: true).Single(c => c.Name == $"Lvl{level}")
            .obj_Unlocked.GetComponent<Button>()!;
}
