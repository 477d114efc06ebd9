namespace Tandem.Platform;

/// <summary>A background scene load: its progress runs from 0 to 1 and it takes over in the frame it completes.</summary>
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

    internal Scene Scene { get; }

    internal IEnumerator<float> Steps { get; }
}
