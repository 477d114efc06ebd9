using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.Gameplay;

/// <summary>The two gameplay scenes, green and snow. (Placeholder.)</summary>
public static class GameplaySceneBuilder
{
    public static IEnumerable<float> Build(Scene scene, bool snow)
    {
        scene.CreateObject(snow ? "SnowLevels" : "GreenLevels");
        yield break;
    }
}
