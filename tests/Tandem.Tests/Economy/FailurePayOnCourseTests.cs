/*
 * Plays real levels up to a broken chain and checks the coins paid for the failure. Each test
 * loads a level, runs it until enough of the course is reached, notes the time and coins, then
 * calls BreakAndDecline to end the level. The coin total is static state, so pay is checked as the
 * difference from the noted value. One test has the autopilot drive the road; the other has the
 * pair towed along it, which must not count as driving.
 */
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
    public void A_chain_broken_partway_pays_for_the_share_of_the_course_the_player_drove(float target)
    {
        var run = LevelPlay.Load(level: 1, vehicle: 1, autopilot: true);
        var reach = () => run.Game.Engine.FindObjectOfType<CourseReach>()!;
        Assert.True(run.Game.RunUntil(() => reach().ReachedShare >= target, 200), run.ToString());
        var measured = run.DistanceAlong() / run.Course.Layout!.EndDistance;
        // Noted before the break, since the failure adds its pay to this same total.
        var (time, coins) = (run.LevelTime, StaticVariables.iTotalCoins);

        BreakAndDecline(run);

        // Driving all the way, the road driven is the road reached, give or take a lift for a bend.
        var driven = reach().DrivenShare;
        Assert.InRange(reach().ReachedShare, measured - 0.02f, measured + 0.02f);
        Assert.InRange(driven, target - 0.1f, reach().ReachedShare);
        var pay = LevelPay.Failure(1, 1, time, driven);
        Assert.Equal(coins + pay, StaticVariables.iTotalCoins);
        // For a target of 0.55 the pay lies between 0.45 and 0.60 of half the careful reward. The
        // lower bound is cut to a whole number, as the pay is.
        Assert.InRange(pay, (int)(LevelPay.CarefulCompletion(1, 1)!.Value * 0.5f * (target - 0.1f)), LevelPay.CarefulCompletion(1, 1)!.Value * 0.5f * (target + 0.05f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pair_left_to_be_towed_down_the_road_is_paid_only_the_floor_for_it(bool tapThrottle)
    {
        // Left alone, or with the throttle tapped for a tenth of a second every four: the leader tows the pair on a taut chain.
        var run = LevelPlay.Load(level: 5, vehicle: 1, autopilot: false);
        var reach = () => run.Game.Engine.FindObjectOfType<CourseReach>()!;
        // The throttle is set to 0 between taps, so a tap ends after its tenth of a second: on at
        // 4.05 s, off at 4.15 s.
        Action tap = () => run.Game.Engine.Input.Throttle = tapThrottle && run.LevelTime % 4f < 0.1f ? 1f : 0f;
        // Past the grace time as well as a tenth of the course, so the floor can't be put down to
        // an early failure.
        Assert.True(run.Game.RunUntil(() => reach().ReachedShare >= 0.1f && run.LevelTime > LevelPay.FailureGraceSeconds, 120, tap), run.ToString());
        var (time, coins) = (run.LevelTime, StaticVariables.iTotalCoins);

        BreakAndDecline(run);

        Assert.InRange(reach().DrivenShare, 0f, 0.02f);
        Assert.Equal(coins + LevelPay.FailureFloor(5, 1, time), StaticVariables.iTotalCoins);
    }

    private static void BreakAndDecline(LevelPlay run)
    {
        // Calls the break handler directly instead of waiting for physics to snap the joint. It
        // needs an active pair with at least three such joints.
        run.Controller!.ActivePair!.GetComponentsInChildren<JointBrokenScript>()[2].OnJointBreak(20000f);
        Assert.True(run.Game.RunUntil(
            () =>
            {
                if (StaticVariables.mGameState == eGAMESTATE.RetriveLevel)
                {
                    // The offer to carry on is declined as soon as it shows; without that click
                    // the level would not reach LevelFail here.
                    UIHandler.Instance!.OnButtonClick("Cancel");
                }

                return StaticVariables.mGameState == eGAMESTATE.LevelFail;
            },
            15));
    }
}
