/*
 * Assembles the win panel hidden, as Frame leaves its root inactive until UIHandler switches it on
 * and starts the entry animation. The LevelCompleteAnimation is made first because Frame writes
 * its title and value labels into it, and it joins the root only once its references are filled.
 */
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>The level-complete panel: time, reward, the one-time doubling, and Next, Retry, Home and an instant Restart.</summary>
internal static class LevelCompletePanelBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var panel = new LevelCompleteAnimation();
        var (root, card) = ResultPanelLayout.Frame(canvas, "LevelCompletePanel", "LEVEL COMPLETE!", Palette.Positive, panel);

        var home = ResultPanelLayout.Side(card, GameplayButtons.Home, "Home", "home", -480f, ButtonStyle.Secondary, onClick);
        var restart = ResultPanelLayout.Side(card, GameplayButtons.Restart, "Restart", "retry", -320f, ButtonStyle.Primary, onClick);
        var retry = ResultPanelLayout.Side(card, GameplayButtons.Retry, "Retry", "arrow-left", 430f, ButtonStyle.Secondary, onClick);
        var doubling = PanelChrome.Button(card, GameplayButtons.DoubleReward, "2X REWARD", new System.Numerics.Vector2(0f, -110f), new System.Numerics.Vector2(360f, 90f), ButtonStyle.Plain, onClick);
        doubling.GameObject.GetComponent<Platform.UI.Image>()!.Color = Palette.Gold;
        // UIHandler has no case for this button's name, so the doubling runs from this second
        // handler.
        doubling.Clicked += _ => panel.Video2XRewards();
        var next = ResultPanelLayout.Main(card, GameplayButtons.Next, "Next", "arrow-right", onClick);

        // Needs Frame to have run, since the row goes under the Centre that Frame creates.
        panel.RecordLine = RecordLineBuilder.Build(card);
        panel.BottomMoveObjs = [home.GameObject, restart.GameObject, retry.GameObject, doubling.GameObject];
        panel.btn_Rewards = doubling.GameObject;
        panel.btn_Play = next.GameObject;
        root.AddComponent(panel);
        return root;
    }
}
