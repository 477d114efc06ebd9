using Tandem.Platform;

namespace Tandem.Desktop.Showcase;

/// <summary>
/// A scene to look at the renderer with before the game's own scenes exist: a road through hills with trees, rocks,
/// fences, a finish gate, two chained cars, a motorbike, fire, smoke, fireworks and one of each interface widget.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static void Register(Engine engine) => engine.Scenes.Register(Name, Build);

    private static IEnumerable<float> Build(Scene scene)
    {
        foreach (var progress in ShowcaseWorld.Build(scene))
        {
            yield return progress * 0.9f;
        }

        ShowcaseUi.Build(scene);
        yield return 1f;
    }
}
