using System.Collections;
using System.Runtime;
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// One compacting collection each time the loading screen comes up, in its second frame while it stands still for its
/// first seconds, once a level has been built behind it, and once the first menu has been built and the generated
/// sounds made: the scene just left is garbage then, and building a scene or rendering the music leaves the heap scattered with large arrays, which an
/// ordinary collection frees but never moves together, so that memory would stay the process's for good. The first
/// menu is built behind the title card, and collected for while the card stands still rather than in the frame it
/// takes over; the music is made meanwhile and its buffers are the larger part, so that collection waits for the
/// sounds (where they come later than the menu, it falls in the menu's first second, once). Each collection hands the
/// C heap's free pages back too: what the scene's textures and buffers held is freed at the same moments. A level
/// loaded straight over another (an instant restart) has no loading screen: it is collected for in its own second
/// frame, while the pair stands at the start, or every restart would leave the last attempt's build in the heap and
/// the process would grow by megabytes a restart.
/// </summary>
internal static class LoadingScreenCollection
{
    public static void Arm(Engine engine)
    {
        Scene? collectedAhead = null;
        SoundLoader? sounds = null;
        var waitingForSounds = false;
        string? previous = null;
        engine.Scenes.SceneBuilt += scene =>
        {
            if (scene.Name == SceneNames.Menu && engine.Scenes.BackgroundLoad is { AllowSceneActivation: false })
            {
                collectedAhead = scene;
                waitingForSounds = sounds is { IsDone: false };
                if (!waitingForSounds)
                {
                    Collect();
                }
            }
            else if (scene.Name != SceneNames.Menu)
            {
                // A level's build fills the young generation and leaves its working arrays behind: collected now,
                // behind the loading screen, the young generation's collection does not fall in the frame that
                // switches the level on (where it took a dozen milliseconds), and the level plays in some 8 MB less.
                Collect();
            }
        };
        engine.Scenes.SceneLoaded += scene =>
        {
            var before = previous;
            previous = scene.Name;
            if (before is { } left && IsLevel(left) && IsLevel(scene.Name) && FirstComponent(scene) is { } owner)
            {
                engine.Coroutines.Start(owner, CollectNextFrame());
            }
            else if (scene.Name == SceneNames.Startup && sounds is null && engine.FindObjectOfType<SoundLoader>() is { } loader)
            {
                sounds = loader;
                loader.AllMade += () =>
                {
                    if (waitingForSounds)
                    {
                        waitingForSounds = false;
                        Collect();
                    }
                };
            }
            else if (scene == collectedAhead)
            {
                collectedAhead = null;
            }
            else if (scene.Name == SceneNames.Loading && FindPage(scene) is { } page)
            {
                // In the screen's second frame: the frame that switches it on has the old scene to take down.
                engine.Coroutines.Start(page, CollectNextFrame());
            }
            else if (scene.Name is SceneNames.Loading or SceneNames.Menu)
            {
                Collect();
            }
        };
    }

    private static bool IsLevel(string scene) => scene is not (SceneNames.Startup or SceneNames.Loading or SceneNames.Menu);

    private static Component? FirstComponent(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<Component>() is { } component)
            {
                return component;
            }
        }

        return null;
    }

    private static LoadingPage? FindPage(Scene scene)
    {
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponentInChildren<LoadingPage>() is { } page)
            {
                return page;
            }
        }

        return null;
    }

    private static IEnumerator CollectNextFrame()
    {
        yield return null;
        Collect();
    }

    private static void Collect()
    {
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        NativeHeapTrim.Run();
    }
}
