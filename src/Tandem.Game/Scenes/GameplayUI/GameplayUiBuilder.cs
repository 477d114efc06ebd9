using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.UI;
using Tandem.Platform.Scenes;

namespace Tandem.Game.Scenes.GameplayUI;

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

        var canvas = UiKit.Canvas(scene, "GameplayCanvas", SortOrder);
        GameplayHud.Build(canvas, screen.OnButtonClick);

        var pause = PausePanel.Build(canvas, screen.OnButtonClick);
        screen.obj_Pause = pause.Root;
        screen._SoundTxt = pause.SoundLabel;
        screen.obj_Instruction = InstructionPanel.Build(canvas, screen.OnButtonClick);
        screen.obj_RetriveLevel = ContinuePanel.Build(canvas, screen.OnButtonClick);
        screen.obj_LC = LevelCompletePanel.Build(canvas, screen.OnButtonClick);
        screen.obj_LF = LevelFailPanel.Build(canvas, screen.OnButtonClick);
        PanelFocus.Build(scene);
        return screen;
    }
}
