using System.Runtime;
using Tandem.Game.Scenes;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// One compacting collection each time the loading screen comes up, while it stands still for its first seconds, and
/// once the menu has been built (in the frame that builds it, already a long one): the scene just left is garbage
/// then, and building a scene leaves the heap scattered with the large arrays of its meshes, which an ordinary
/// collection frees but never moves together, so that memory would stay the process's for good.
/// </summary>
internal static class LoadingScreenCollection
{
    public static void Arm(Engine engine) =>
        engine.Scenes.SceneLoaded += scene =>
        {
            if (scene.Name is SceneNames.Loading or SceneNames.Menu)
            {
                GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
                GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            }
        };
}
