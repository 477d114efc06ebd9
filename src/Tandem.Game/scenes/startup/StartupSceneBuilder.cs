using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.Startup;

/// <summary>The first scene of every run. (Placeholder until the start-up components exist.)</summary>
public static class StartupSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("GameConfigs");
        yield break;
    }
}
