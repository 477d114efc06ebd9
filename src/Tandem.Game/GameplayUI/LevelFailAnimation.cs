using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The level-fail panel: a consolation of 500 coins less five a second plus 25 a level number, credited to the coin
/// total only; nothing is unlocked and the score stays as it was.
/// </summary>
public sealed class LevelFailAnimation : EndOfLevelPanel
{
    /// <summary>The level-complete panel's doubling has no counterpart here; the panel offers none.</summary>
    public void Video2XRewards()
    {
    }

    protected override int SettleReward(float levelTime)
    {
        var reward = RewardBase(500, levelTime) + (StaticVariables.iSelectedLevel * 25);
        SafeProgress.AddCoins(reward);
        return reward;
    }
}
