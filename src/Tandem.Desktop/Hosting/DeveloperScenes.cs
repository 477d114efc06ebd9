using Tandem.Desktop.Showcase;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>Scenes for looking at parts of the game on their own; never reached from the game itself.</summary>
internal static class DeveloperScenes
{
    public static void Register(Engine engine) => ShowcaseScene.Register(engine);
}
