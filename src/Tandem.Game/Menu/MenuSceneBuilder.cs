using Tandem.Game.App;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The menu scene: the 3D backdrop with the vehicle stand, the menu controller and its six pages (all hidden: the
/// controller opens the first one), and the keyboard focus over them.
/// </summary>
public static class MenuSceneBuilder
{
    public static IEnumerable<float> Build(Scene scene) => Build(scene, StoreTargets.FromBuild);

    public static IEnumerable<float> Build(Scene scene, StoreTargets stores)
    {
        var preview = MenuBackdropBuilder.Build(scene);
        yield return 0.4f;

        var menu = scene.CreateObject("MenuHandler").AddComponent<MenuHandler>();
        var canvas = UiKit.Canvas(scene, "MenuCanvas");
        Action<string> click = menu.OnButtonClick;
        menu.obj_Menu = MainPageBuilder.Build(canvas, click);
        (menu.obj_LS, menu.obj_LevelContent) = LevelPageBuilder.Build(canvas, click, stores);
        yield return 0.6f;

        menu.obj_CS = VehiclePageBuilder.Build(canvas, click, preview, stores);
        menu.obj_TwoPlayerCS = TwoPlayerPageBuilder.Build(canvas, click);
        (menu.obj_Settings, menu._SoundTxt, menu._GhostTxt) = SettingsPageBuilder.Build(canvas, click, stores, scene.Engine.Prefs);
        menu.obj_Credits = CreditsPageBuilder.Build(canvas, click);
        menu.obj_FreeCash = FreeCashPageBuilder.Build(canvas, click, stores);
        menu.obj_Controls = ControlsPageBuilder.Build(canvas, click);
        menu.obj_QuitDialog = QuitDialogBuilder.Build(scene, click);
        menu.obj_Records = RecordsPageBuilder.Build(canvas, click);
        yield return 0.85f;

        FocusLayer(scene, menu);
        yield return 1f;
    }

    private static void FocusLayer(Scene scene, MenuHandler menu)
    {
        // Above the house advert, so that the ring shows on its close control too.
        var canvas = UiKit.Canvas(scene, "FocusCanvas", sortOrder: App.HouseAdCard.SortOrder + 1);
        var ring = UiKit.Rect(canvas, "FocusRing", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(10f), UiKit.BottomLeft)
            .AddComponent(new Image { Color = Rgba.Transparent, Outline = 8f, OutlineColor = Palette.Gold, CornerRadius = 44f, RaycastTarget = false, Enabled = false });
        canvas.AddComponent(new KeyboardFocus
        {
            Ring = ring,
            AcceptsInput = static () => StaticVariables.mGameState != eGAMESTATE.None,
            ChooseDefault = HighestOpenLevel,
            PreferredClickNames = ["Play", "Close", "Cancel"],
            EscapeClickNames = [MenuButtons.Back, MenuButtons.Close, MenuButtons.Cancel, MenuButtons.CloseAd],
            EscapeFallback = menu.AskToQuit,
        });
    }

    /// <summary>On the level page the focus starts on the furthest level the player may play.</summary>
    private static Button? HighestOpenLevel(IReadOnlyList<Button> buttons)
    {
        Button? best = null;
        var bestLevel = 0;
        foreach (var button in buttons)
        {
            if (button.GameObject.Parent?.GetComponent<LSLevelDetails>() is { } cell && cell.levelNo > bestLevel)
            {
                best = button;
                bestLevel = cell.levelNo;
            }
        }

        return best;
    }
}
