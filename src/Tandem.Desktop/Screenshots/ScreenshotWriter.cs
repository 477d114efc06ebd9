using Raylib_cs;
using Tandem.Platform.Diagnostics;

namespace Tandem.Desktop.Screenshots;

/// <summary>Saves what has been drawn so far this frame as a PNG; call it before the frame is shown.</summary>
internal sealed class ScreenshotWriter(string folder, DebugLog log)
{
    private readonly ScreenshotNames _names = new(folder);

    public string? Save()
    {
        try
        {
            Directory.CreateDirectory(folder);
            var path = _names.Next();

            // The batch holds the last shapes of the frame until it is flushed; read the screen after that.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(image, path);
            Raylib.UnloadImage(image);
            log.Log(ok ? $"Screenshot saved: {path}" : $"Screenshot could not be written: {path}");
            return ok ? path : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Log($"Screenshot could not be written to {folder}: {e.Message}");
            return null;
        }
    }
}
