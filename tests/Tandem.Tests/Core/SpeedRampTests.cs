using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Diagnostics;

namespace Tandem.Tests.Core;

public sealed class SpeedRampTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_computer_driven_limit_climbs_from_13_by_3_or_4_at_random_moments_up_to_75(int seed)
    {
        var rig = new LevelRig(seed: seed);
        rig.StartLevel();
        rig.Seconds(200);

        var limits = rig.Computer(1).Limits;
        var started = limits[0].At;
        Assert.Equal(ChainedVehicle.StartSpeedLimit, limits[0].Limit);

        // The same rule replayed from the same seed: 3..5 s, then 5..8 s between raises, each raise 3 or 4.
        // Each wait starts on the frame the last one ended, so each interval is the drawn wait to within a frame.
        var random = new GameRandom(seed);
        var wait = random.Range(3f, 5f);
        var limit = 13f;
        for (var i = 1; i < limits.Count; i++)
        {
            var interval = limits[i].At - limits[i - 1].At;
            Assert.InRange(interval - wait, -1e-6, LevelRig.Frame + 1e-6);
            wait = random.Range(5f, 8f);
            limit = MathF.Min(limit + random.Range(3, 5), 75f);
            Assert.Equal(limit, limits[i].Limit);
        }

        Assert.InRange(limits[1].At - started, 3.0 - 1e-6, 5.0 + LevelRig.Frame);
        for (var i = 1; i < limits.Count; i++)
        {
            var step = limits[i].Limit - limits[i - 1].Limit;
            Assert.True(step is 3f or 4f || limits[i].Limit == 75f, $"raise {i} was {step}");
            Assert.InRange(limits[i].Limit, 13f, 75f);
        }

        Assert.Equal(75f, limits[^1].Limit);
        Assert.Empty(rig.Player(1).Limits);
    }

    [Fact]
    public void A_level_end_holds_the_limit_at_3_and_the_next_raise_takes_it_back_up_from_the_running_value()
    {
        var rig = new LevelRig();
        rig.StartLevel();
        rig.Seconds(14);
        var computer = rig.Computer(1);
        var running = computer.SpeedLimit;

        StaticVariables.mGameState = eGAMESTATE.None;
        rig.Controller.ShowLevelComplete();
        var stopped = computer.Limits.Count - 1;
        Assert.Equal(3f, computer.Limits[stopped].Limit);

        rig.Seconds(9);
        Assert.True(computer.Limits.Count > stopped + 1);
        Assert.Contains(computer.Limits[stopped + 1].Limit - running, new[] { 3f, 4f });
    }
}
