/*
 * Ties each scene name to the callback that builds it, with startup and menu drawing on one shared
 * setup.
 */
using Tandem.Game.App;
using Tandem.Game.Scenes.Gameplay;
using Tandem.Game.Scenes.Loading;
using Tandem.Game.Menu;
using Tandem.Game.Scenes.Startup;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Scenes;

/// <summary>Registers the game's five scenes with an engine; a run starts by loading <see cref="SceneNames.Startup"/>.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, GameSetup? setup = null)
    {
        // Resolved once, outside the callbacks, so both see the same object even when the caller
        // passes null.
        var choices = setup ?? new GameSetup();
        engine.Scenes.Register(SceneNames.Startup, scene => StartupSceneBuilder.Build(scene, choices));
        // Stores is read each time this callback runs, not at registration.
        engine.Scenes.Register(SceneNames.Menu, scene => MenuSceneBuilder.Build(scene, choices.Stores));
        engine.Scenes.Register(SceneNames.Loading, LoadingSceneBuilder.Build);
        // Both courses share one builder; only the snow flag differs.
        engine.Scenes.Register(SceneNames.Green, scene => GameplaySceneBuilder.Build(scene, snow: false));
        engine.Scenes.Register(SceneNames.Snow, scene => GameplaySceneBuilder.Build(scene, snow: true));
    }
}
