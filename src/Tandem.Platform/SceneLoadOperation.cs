namespace Tandem.Platform;

/// <summary>
/// A background scene load: its progress runs from 0 to 1 and it takes over in the frame it completes, or, held back
/// by <see cref="AllowSceneActivation"/>, in the first frame after that in which it is let.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName, Scene scene, IEnumerator<float> steps)
    {
        SceneName = sceneName;
        Scene = scene;
        Steps = steps;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>
    /// Whether the scene may take over once built. Held back, it is built all the same and waits, whole and asleep,
    /// until this is set: so a scene can be made ready behind one that must stay up for a set time.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Whether every step of the build has run; a load held back then waits with its scene whole.</summary>
    public bool IsBuilt { get; internal set; }

    /// <summary>The scene being built: asleep, and seen by nothing of the engine, until it takes over.</summary>
    public Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }
}
