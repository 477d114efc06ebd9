using Tandem.Game.Core;
using Tandem.Game.Economy;
using Tandem.Game.GameplayUI;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Economy;

public sealed class FailurePayOnCourseTests
{
    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.55f)]
    public void A_chain_broken_partway_pays_for_the_share_of_the_course_the_player_reached(float target)
    {
        var run = LevelPlay.Load(level: 1, vehicle: 1, autopilot: true);
        var reach = () => run.Game.Engine.FindObjectOfType<CourseReach>()!;
        Assert.True(run.Game.RunUntil(() => reach().ReachedShare >= target, 200), run.ToString());
        var share = reach().ReachedShare;
        var measured = run.DistanceAlong() / run.Course.Layout!.EndDistance;
        var time = run.LevelTime;
        var coins = StaticVariables.iTotalCoins;

        run.Controller!.ActivePair!.GetComponentsInChildren<JointBrokenScript>()[2].OnJointBreak(20000f);
        Assert.True(run.Game.RunUntil(
            () =>
            {
                if (StaticVariables.mGameState == eGAMESTATE.RetriveLevel)
                {
                    UIHandler.Instance!.OnButtonClick("Cancel");
                }

                return StaticVariables.mGameState == eGAMESTATE.LevelFail;
            },
            15));

        Assert.InRange(share, measured - 0.02f, measured + 0.02f);
        var pay = LevelPay.Failure(1, 1, time, share);
        Assert.Equal(coins + pay, StaticVariables.iTotalCoins);
        Assert.InRange(pay, (int)(LevelPay.CarefulCompletion(1, 1)!.Value * 0.5f * (target - 0.05f)), LevelPay.CarefulCompletion(1, 1)!.Value * 0.5f * (target + 0.05f));
    }
}
