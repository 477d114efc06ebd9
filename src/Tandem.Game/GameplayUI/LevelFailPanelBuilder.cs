/*
 * Assembles the fail panel hidden: Frame fills the labels of the LevelFailAnimation made
 * beforehand, which joins the root last, and UIHandler later activates that root and starts the
 * entry animation.
 */
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>The level-fail panel: time played, the consolation reward, and Retry, Home and an instant Restart.</summary>
internal static class LevelFailPanelBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var panel = new LevelFailAnimation();
        var (root, card) = ResultPanelLayout.Frame(canvas, "LevelFailPanel", "LEVEL FAILED", Palette.Negative, panel);

        PanelChrome.Caption(card, "Consolation", "The chain snapped. Take a breath and have another go!", new System.Numerics.Vector2(0f, -110f), 1000f, 36f, Palette.Muted, true);
        var home = ResultPanelLayout.Side(card, GameplayButtons.Home, "Home", "home", -430f, ButtonStyle.Secondary, onClick);
        // Mirrors Home at 430 from the middle; the 440-wide main button reaches only 220, so 150
        // stays free between it and each 120-wide round button.
        var restart = ResultPanelLayout.Side(card, GameplayButtons.Restart, "Restart", "retry", 430f, ButtonStyle.Primary, onClick);
        var retry = ResultPanelLayout.Main(card, GameplayButtons.Retry, "Retry", "arrow-left", onClick);

        panel.BottomMoveObjs = [home.GameObject, restart.GameObject];
        panel.btn_Play = retry.GameObject;
        root.AddComponent(panel);
        return root;
    }
}
