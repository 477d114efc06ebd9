using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.Loading;

/// <summary>The loading screen between menu and play. (Placeholder.)</summary>
public static class LoadingSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("LoadingPage");
        yield break;
    }
}
