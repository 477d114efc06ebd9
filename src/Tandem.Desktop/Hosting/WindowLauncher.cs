using Tandem.Game.Scripting;

namespace Tandem.Desktop.Hosting;

/// <summary>Opens the game in a window. (The window arrives with the presentation work; until then, headless only.)</summary>
internal static class WindowLauncher
{
    public static int Run(GameSession session, IReadOnlyList<ScriptCommand>? script, TextWriter error)
    {
        error.WriteLine("tandem: the window is not built yet; run with --headless");
        return 2;
    }
}
