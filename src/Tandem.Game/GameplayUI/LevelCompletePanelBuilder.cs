using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>The level-complete panel: time, reward, medal bonus, record line and next target, the doubling where a video service runs, and Next, Retry, Home and an instant Restart.</summary>
internal static class LevelCompletePanelBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var panel = new LevelCompleteAnimation();
        var (root, card) = ResultPanelLayout.Frame(canvas, "LevelCompletePanel", "LEVEL COMPLETE!", Palette.Positive, panel, bonusRow: true);

        var home = ResultPanelLayout.Side(card, GameplayButtons.Home, "Home", "home", -480f, ButtonStyle.Secondary, onClick);
        var restart = ResultPanelLayout.Side(card, GameplayButtons.Restart, "Restart", "retry", -320f, ButtonStyle.Primary, onClick);
        var retry = ResultPanelLayout.Side(card, GameplayButtons.Retry, "Retry", "arrow-left", 430f, ButtonStyle.Secondary, onClick);
        var doubling = PanelChrome.Button(card, GameplayButtons.DoubleReward, "2X REWARD", new Vector2(0f, -145f), new Vector2(340f, 80f), ButtonStyle.Plain, onClick);
        doubling.GameObject.GetComponent<Platform.UI.Image>()!.Color = Palette.Gold;
        doubling.Clicked += _ => panel.Video2XRewards();
        var next = ResultPanelLayout.Main(card, GameplayButtons.Next, "Next", "arrow-right", onClick);

        panel.RecordLine = RecordLineBuilder.Build(card);
        panel.txt_NextTarget = UiKit.Text(card.Find("Centre") ?? card, "NextTarget", string.Empty, new Vector2(0f, -215f), new Vector2(860f, 44f), 36f, Palette.Primary, bold: true);
        panel.BottomMoveObjs = [home.GameObject, restart.GameObject, retry.GameObject, doubling.GameObject];
        panel.btn_Rewards = doubling.GameObject;
        panel.btn_Play = next.GameObject;
        root.AddComponent(panel);
        return root;
    }
}
