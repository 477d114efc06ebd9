using Tandem.Game.Scenes.Gameplay;
using Tandem.Game.Scenes.Loading;
using Tandem.Game.Menu;
using Tandem.Game.Scenes.Startup;
using Tandem.Platform;

namespace Tandem.Game.Scenes;

/// <summary>Registers the game's five scenes with an engine; a run starts by loading <see cref="SceneNames.Startup"/>.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneNames.Startup, StartupSceneBuilder.Build);
        engine.Scenes.Register(SceneNames.Menu, MenuSceneBuilder.Build);
        engine.Scenes.Register(SceneNames.Loading, LoadingSceneBuilder.Build);
        engine.Scenes.Register(SceneNames.Green, scene => GameplaySceneBuilder.Build(scene, snow: false));
        engine.Scenes.Register(SceneNames.Snow, scene => GameplaySceneBuilder.Build(scene, snow: true));
    }
}
