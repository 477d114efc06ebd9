using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.Economy;
using Tandem.Game.State;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The level-fail panel: it pays for the road driven (<see cref="LevelPay.Failure"/>), credited to the coin total
/// only; nothing is unlocked and the score stays as it was.
/// </summary>
public sealed class LevelFailAnimation : EndOfLevelPanel
{
    /// <summary>The line under the reward, saying how much road the coins paid for; may be absent.</summary>
    public Label? txt_Consolation;

    /// <summary>The line for a failure with <paramref name="drivenShare"/> of the road driven: the pay is for road, so the panel says how much.</summary>
    public static string ConsolationFor(float drivenShare)
    {
        var percent = (int)MathF.Floor(Math.Clamp(drivenShare, 0f, 1f) * 100f);
        return percent < 1
            ? "The chain snapped. Take a breath and have another go!"
            : string.Create(CultureInfo.InvariantCulture, $"You drove {percent} % of the road. Have another go!");
    }

    /// <summary>The level-complete panel's doubling has no counterpart here; the panel offers none.</summary>
    public void Video2XRewards()
    {
    }

    protected override int SettleReward(float levelTime)
    {
        var share = Engine.Singles.Find<ICourseProgress>()?.DrivenShare ?? 0f;
        var reward = LevelPay.Failure(StaticVariables.iSelectedLevel, SafeProgress.SelectedCar, levelTime, share);
        txt_Consolation?.Text = ConsolationFor(share);
        SafeProgress.AddCoins(reward);
        return reward;
    }
}
