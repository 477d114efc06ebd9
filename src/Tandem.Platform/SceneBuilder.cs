namespace Tandem.Platform;

/// <summary>
/// Builds a scene's content in code. It yields the fraction built so far between steps, which lets a background
/// load spread the work over frames and report a real progress.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);
