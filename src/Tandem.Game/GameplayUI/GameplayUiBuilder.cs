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

        var canvas = UiKit.Canvas(scene, "GameplayCanvas", SortOrder);
        var hud = GameplayHudBuilder.Build(canvas, screen.OnButtonClick);

        var pause = PausePanelBuilder.Build(canvas, screen.OnButtonClick);
        screen.obj_Pause = pause.Root;
        screen._SoundTxt = pause.SoundLabel;
        screen.txt_PauseHint = pause.Hint;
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
