using Tandem.Game.Core;
using Tandem.Game.Economy;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The level-fail panel: it pays for the road driven (<see cref="LevelPay.Failure"/>), credited to the coin total
/// only; nothing is unlocked and the score stays as it was.
/// </summary>
public sealed class LevelFailAnimation : EndOfLevelPanel
{
    /// <summary>The level-complete panel's doubling has no counterpart here; the panel offers none.</summary>
    public void Video2XRewards()
    {
    }

    protected override int SettleReward(float levelTime)
    {
        var share = Engine.Singles.Find<ICourseProgress>()?.DrivenShare ?? 0f;
        var reward = LevelPay.Failure(StaticVariables.iSelectedLevel, SafeProgress.SelectedCar, levelTime, share);
        SafeProgress.AddCoins(reward);
        return reward;
    }
}
