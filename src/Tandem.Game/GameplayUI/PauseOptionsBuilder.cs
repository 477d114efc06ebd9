using Tandem.Game.Menu;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The menu's Settings and Controls pages, built once more over the level for the pause panel: the same pages, so a
/// change made here is the change made there, on a dimmed backdrop so the frozen level shows through.
/// </summary>
internal static class PauseOptionsBuilder
{
    public static (GameObject Settings, GameObject Controls, Label SoundText, Label GhostText) Build(GameObject canvas, Action<string> onClick, Platform.Prefs.IPreferenceStore prefs)
    {
        var settingsRoot = PanelChrome.Root(canvas, "PauseSettings");
        var (settings, sound, ghost) = SettingsPageBuilder.Build(settingsRoot, onClick, App.StoreTargets.FromBuild, prefs, overLevel: true);
        settings.SetActive(true);

        var controlsRoot = PanelChrome.Root(canvas, "PauseControls");
        ControlsPageBuilder.Build(controlsRoot, onClick).SetActive(true);
        return (settingsRoot, controlsRoot, sound, ghost);
    }
}
