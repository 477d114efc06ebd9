using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Tween;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The level-complete panel: it unlocks the next level, pays 1000 coins less five a second plus 100 a level number,
/// adds the same to the accumulated score, and can pay the reward once more (<see cref="Video2XRewards"/>).
/// </summary>
public sealed class LevelCompleteAnimation : EndOfLevelPanel
{
    public const string ScoreKey = "RK_Score";

    /// <summary>The doubling control; hidden by its first use.</summary>
    public GameObject? btn_Rewards;

    /// <summary>The best time, a new record and the medal; may be absent.</summary>
    public LevelRecordLine? RecordLine;

    private bool _doubled;

    /// <summary>Credits the reward a second time and counts the label up to twice the reward. Once per completion.</summary>
    public void Video2XRewards()
    {
        // Before the reward is settled there is nothing to double, and a second press must not pay again.
        if (_doubled || rewards <= 0)
        {
            return;
        }

        _doubled = true;
        btn_Rewards?.SetActive(false);
        SafeProgress.AddCoins(rewards);
        Engine.Tweens.Value(GameObject, rewards, 2 * rewards, 1.0f, v => UpdateRewardsVal((int)v));
    }

    /// <summary>
    /// Unlocks the next level and credits the reward and the score in the same frame, so the three are saved in one
    /// transaction: a kill can never leave the coins paid and the level still shut, or the coins without the score.
    /// The level's record (the win, a new best and its ghost) joins the same transaction.
    /// </summary>
    protected override int SettleReward(float levelTime)
    {
        UnlockNextLevel();
        var reward = RewardBase(1000, levelTime) + (StaticVariables.iSelectedLevel * 100);
        SafeProgress.AddCoins(reward);
        Engine.Prefs.SetInt(ScoreKey, SafeProgress.Saturating(Engine.Prefs.GetInt(ScoreKey, 0), reward));
        var replay = Engine.FindObjectOfType<ReplayRecorder>();
        var record = Engine.FindObjectOfType<RunRecorder>()?.SettleWin(levelTime, () => replay?.Finished is { } log ? ReplayCodec.Encode(log) : null);
        RecordLine?.Show(record);
        return reward;
    }

    private static void UnlockNextLevel()
    {
        // Compared and advanced as the clamped value, so a stored 0 or -3 still opens level 2 when level 1 is won.
        var unlocked = SafeProgress.UnlockedLevels;
        if (unlocked == StaticVariables.iSelectedLevel && unlocked < StaticVariables.iTotalLevels)
        {
            StaticVariables.iUnlockedLevels = unlocked + 1;
        }
    }
}
