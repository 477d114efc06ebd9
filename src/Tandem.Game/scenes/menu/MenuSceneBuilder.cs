/*
 * Creates the menu scene's one object, but only once the caller enumerates the result.
 */
using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.Menu;

/// <summary>The menu scene. (Placeholder.)</summary>
public static class MenuSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene)
    {
        scene.CreateObject("MenuHandler");
        yield break;
    }
}
