using System.Globalization;
using Tandem.Game.App;
using Tandem.Game.Economy;
using Tandem.Game.Records;
using Tandem.Game.Replays;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Tween;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The level-complete panel: it unlocks the next level, pays 1000 coins less five a second plus 100 a level number,
/// adds the same to the accumulated score, and pays the medal bonus of this run's medal once per level and medal.
/// Where a video service runs it can also pay the reward once more (<see cref="Video2XRewards"/>).
/// </summary>
public sealed class LevelCompleteAnimation : EndOfLevelPanel
{
    public const string ScoreKey = "RK_Score";

    /// <summary>When the bonus starts counting: as the reward's count ends, so the two lines are read one after the other.</summary>
    public const float BonusCountDelay = 1.35f;

    /// <summary>The doubling control; shown only where a video service runs, hidden by its first use.</summary>
    public GameObject? btn_Rewards;

    /// <summary>The best time, a new record and the medal; may be absent.</summary>
    public LevelRecordLine? RecordLine;

    /// <summary>What the bonus line is for ("GOLD BONUS"); may be absent.</summary>
    public Label? txt_BonusCaption;

    /// <summary>The medal bonus in coins, counted up after the reward; may be absent.</summary>
    public Label? txt_BonusVal;

    /// <summary>The next medal and its time ("Next: Gold 1:07.50"); may be absent.</summary>
    public Label? txt_NextTarget;

    private bool _doubled;

    /// <summary>The medal bonus this completion paid; 0 until settled, and for a medal paid before.</summary>
    public int MedalBonus { get; private set; }

    /// <summary>The medal this run's time earned.</summary>
    public Medal Medal { get; private set; }

    /// <summary>Credits the reward a second time and counts the label up to twice the reward. Once per completion.</summary>
    public void Video2XRewards()
    {
        // Before the reward is settled there is nothing to double, a second press must not pay again, and without a
        // video to watch there is nothing to pay for.
        if (_doubled || rewards <= 0 || !GameConfigs.HasVideoService)
        {
            return;
        }

        _doubled = true;
        btn_Rewards?.SetActive(false);
        SafeProgress.AddCoins(rewards);
        Engine.Tweens.Value(GameObject, rewards, 2 * rewards, 1.0f, v => UpdateRewardsVal((int)v));
    }

    public void UpdateBonusVal(int value)
    {
        txt_BonusVal?.Text = value > 0 ? "+" + value.ToString(CultureInfo.InvariantCulture) : "0";
    }

    protected override void BeforeEntry()
    {
        btn_Rewards?.SetActive(GameConfigs.HasVideoService);
        txt_BonusCaption?.Text = BonusCaption(Medal.None, paidBefore: false);
        UpdateBonusVal(0);
        txt_NextTarget?.Text = string.Empty;
    }

    /// <summary>
    /// Unlocks the next level and credits the reward, the medal bonus and the score in the same frame, so they are
    /// saved in one transaction: a kill can never leave the coins paid and the level still shut, or a medal noted
    /// with its bonus unpaid. The level's record (the win, a new best and its ghost) joins the same transaction.
    /// </summary>
    protected override int SettleReward(float levelTime)
    {
        var level = StaticVariables.iSelectedLevel;
        var vehicle = SafeProgress.SelectedCar;
        UnlockNextLevel();
        var reward = LevelPay.Completion(level, levelTime);
        var replay = Engine.FindObjectOfType<ReplayRecorder>();
        var record = Engine.FindObjectOfType<RunRecorder>()?.SettleWin(levelTime, () => replay?.Finished is { } log ? ReplayCodec.Encode(log) : null);
        Medal = record?.Medal ?? MedalTimes.Earned(level, vehicle, Math.Max(1, RaceTime.ToHundredths(levelTime)));
        var paid = MedalLedger.Paid(Engine.Prefs, level);
        var paidBefore = paid >= Medal;
        MedalBonus = MedalLedger.Settle(Engine.Prefs, level, reward, Medal);

        SafeProgress.AddCoins(reward);
        SafeProgress.AddCoins(MedalBonus);
        Engine.Prefs.SetInt(ScoreKey, SafeProgress.Saturating(Engine.Prefs.GetInt(ScoreKey, 0), reward));
        RecordLine?.Show(record);

        txt_BonusCaption?.Text = BonusCaption(Medal, paidBefore && Medal != Medal.None);
        txt_NextTarget?.Text = NextTargetText(level, vehicle, (Medal)Math.Max((int)Medal, (int)paid));
        if (MedalBonus > 0)
        {
            Engine.Tweens.Value(GameObject, 0f, MedalBonus, 0.5f, v => UpdateBonusVal((int)v)).SetDelay(BonusCountDelay);
        }

        return reward;
    }

    /// <summary>
    /// The line under the bonus: the next medal above the best the level has (this run's or one won before) with this
    /// vehicle's time for it, or that the top one is won.
    /// </summary>
    internal static string NextTargetText(int level, int vehicle, Medal held)
    {
        var next = MedalTarget.Text(level, vehicle, held);
        return next.Length > 0 ? "Next: " + next : held == Medal.Gold ? "Top medal won" : string.Empty;
    }

    private static string BonusCaption(Medal medal, bool paidBefore) =>
        medal == Medal.None ? "MEDAL BONUS" : paidBefore ? "BONUS PAID BEFORE" : MedalLook.Name(medal) + " BONUS";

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
