using Tandem.Game.Scenes.UI;
using Tandem.Platform;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The gameplay screen, the same in both gameplay scenes: the HUD over the level and the five panels, all hidden at
/// the start, with every button reporting its name to the screen controller.
/// </summary>
public static class GameplayUiBuilder
{
    /// <summary>Above the level's own world-space effects, below the house advert.</summary>
    public const int SortOrder = 10;

    public static UIHandler Build(Scene scene)
    {
        var root = scene.CreateObject("UIHandler");
        var screen = root.AddComponent<UIHandler>();
        root.AddComponent(new GameplayKeys { Screen = screen });
        root.AddComponent(new PadWatch { Screen = screen });

        // The HUD has a canvas of its own: its pills keep to the window's corners and may grow with the player's
        // interface size, which the panels' full-window cards cannot without leaving the window.
        var hudCanvas = UiKit.Canvas(scene, "HudCanvas", SortOrder - 1);
        hudCanvas.GetComponent<Platform.UI.Canvas>()!.LeastSize = GameplayHudBuilder.LeastSize;
        var hud = GameplayHudBuilder.Build(hudCanvas, screen.OnButtonClick);

        var canvas = UiKit.Canvas(scene, "GameplayCanvas", SortOrder);

        var pause = PausePanelBuilder.Build(canvas, screen.OnButtonClick);
        screen.obj_Pause = pause.Root;
        screen._SoundTxt = pause.SoundLabel;
        screen.txt_PauseHint = pause.Hint;
        (screen.obj_Settings, screen.obj_Controls, screen._SettingsSoundTxt, screen._GhostTxt) = PauseOptionsBuilder.Build(canvas, screen.OnButtonClick, scene.Engine.Prefs);
        screen.obj_Instruction = InstructionPanelBuilder.Build(canvas, screen.OnButtonClick);
        screen.obj_RetriveLevel = ContinuePanelBuilder.Build(canvas, screen.OnButtonClick);
        screen.obj_LC = LevelCompletePanelBuilder.Build(canvas, screen.OnButtonClick);
        screen.obj_LF = LevelFailPanelBuilder.Build(canvas, screen.OnButtonClick);
        hud.AddComponent(new HudUnderResults
        {
            Panels = [screen.obj_LC, screen.obj_LF, screen.obj_Instruction],
            Pills = [.. new[] { "LevelTime", "Coins" }.Select(name => hud.Find(name)!.AddComponent<Platform.UI.CanvasGroup>())],
        });
        PanelFocus.Build(scene);
        return screen;
    }
}
