using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class SpeedRampTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(12345)]
    public void The_computer_driven_limit_climbs_from_13_by_3_or_4_at_random_moments_up_to_75(int seed)
    {
        var game = new GameHarness(seed);
        var level = FlatLevel.Load(game);
        var log = new List<string>();
        game.Engine.Log.AddSink(log.Add);
        var computer = level.Computer(1);
        var player = level.Player(1);

        // The player rocks the car to and fro, six seconds each way, as a player waiting on the other would: a car
        // left standing for long is written off as stuck, which would end the level.
        // The limit the computer's driver is held to, each time it changes, and the player's as the level runs.
        var limits = new List<(double At, float Limit)>();
        var playerLimits = new HashSet<float>();
        var last = FlatLevel.AppliedLimit(computer);
        void Watch()
        {
            var forward = game.Engine.Clock.Time % 12.0 < 6.0;
            game.Engine.Input.Throttle = forward ? 0.3f : 0f;
            game.Engine.Input.Brake = forward ? 0f : 0.3f;
            if (FlatLevel.AppliedLimit(computer) is var limit && limit != last)
            {
                limits.Add((game.Engine.Clock.Time, limit));
                last = limit;
            }

            if (limits.Count > 0)
            {
                playerLimits.Add(FlatLevel.AppliedLimit(player));
            }
        }

        Assert.True(game.RunUntil(() => last == ChainedVehicle.TopSpeedLimit, limitSeconds: 200, Watch), "the limit never reached the top");

        Assert.False(level.Controller.HasLevelEnded, string.Join('\n', log));
        var started = limits[0].At;
        Assert.Equal(ChainedVehicle.StartSpeedLimit, limits[0].Limit);

        // 3..5 s to the first raise, then 5..8 s between raises. Each wait starts on the frame the last one ended, so
        // each interval is a drawn wait to within a frame.
        for (var i = 2; i < limits.Count; i++)
        {
            Assert.InRange(limits[i].At - limits[i - 1].At, 5.0 - 1e-6, 8.0 + GameHarness.Frame + 1e-6);
        }

        Assert.InRange(limits[1].At - started, 3.0 - 1e-6, 5.0 + GameHarness.Frame);
        for (var i = 1; i < limits.Count; i++)
        {
            var step = limits[i].Limit - limits[i - 1].Limit;
            Assert.True(step is 3f or 4f || limits[i].Limit == 75f, $"raise {i} was {step}");
            Assert.InRange(limits[i].Limit, 13f, 75f);
        }

        Assert.Equal(75f, limits[^1].Limit);
        Assert.Single(playerLimits);
    }

    [Fact]
    public void A_level_end_holds_the_limit_at_3_and_the_next_raise_takes_it_back_up_from_the_running_value()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        level.Start();
        game.Seconds(14);
        var computer = level.Computer(1);
        var running = computer.SpeedLimit;

        StaticVariables.mGameState = eGAMESTATE.None;
        level.Controller.ShowLevelComplete();
        Assert.Equal(3f, FlatLevel.AppliedLimit(computer));

        Assert.True(game.RunUntil(() => FlatLevel.AppliedLimit(computer) != 3f, limitSeconds: 9), "no raise after the end");
        Assert.Contains(FlatLevel.AppliedLimit(computer) - running, new[] { 3f, 4f });
    }

    /// <summary>
    /// The raises come from a stream of their own: a run that draws a thousand numbers more from the engine's random
    /// source (a particle burst, a rookie's mistakes) gets the same speed-ups; a run played again under another engine
    /// seed but told its recorded run seed gets them too; another run seed gets others.
    /// </summary>
    [Fact]
    public void The_speed_ups_depend_on_the_run_seed_alone()
    {
        var plain = Raises(engineSeed: 7, runSeed: null, extraDraws: 0);
        Assert.Equal(plain, Raises(engineSeed: 7, runSeed: null, extraDraws: 1000));
        Assert.Equal(plain, Raises(engineSeed: 99, runSeed: 7, extraDraws: 0));
        Assert.NotEqual(plain, Raises(engineSeed: 7, runSeed: 8, extraDraws: 0));
        Assert.NotEqual(7, LeaderSchedule.SeedFor(7));
    }

    private static List<(int Frame, float Limit)> Raises(int engineSeed, int? runSeed, int extraDraws)
    {
        var game = new GameHarness(engineSeed);
        if (runSeed is { } seed)
        {
            RunSeed.Current = seed;
        }

        var level = FlatLevel.Load(game);
        for (var i = 0; i < extraDraws; i++)
        {
            game.Engine.Random.Range(0f, 1f);
        }

        var computer = level.Computer(1);
        var raises = new List<(int, float)>();
        var last = 0f;
        var frame = 0;
        game.RunUntil(() => raises.Count >= 5, limitSeconds: 60, () =>
        {
            frame++;
            game.Engine.Random.Range(0, extraDraws + 1);
            if (computer.SpeedLimit != last)
            {
                raises.Add((frame, computer.SpeedLimit));
                last = computer.SpeedLimit;
            }
        });
        return raises;
    }
}
