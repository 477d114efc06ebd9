namespace Tandem.Desktop.Window;

/// <summary>The window's own log lines, which the start-up benchmark reads as well as people do.</summary>
public static class WindowLog
{
    /// <summary>Starts the line logged when the first frame of a scene has been presented; the scene's name follows in quotes.</summary>
    public const string FirstFrameOf = "window: first frame of ";

    public static string FirstFrame(string scene, double millisecondsSinceOpening) =>
        FormattableString.Invariant($"{FirstFrameOf}\"{scene}\" presented {millisecondsSinceOpening:F0} ms after the window began to open");
}
