using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform.Vehicles;
using Tandem.Tests.Harness;
using Xunit.Abstractions;

namespace Tandem.Tests.Levels;

/// <summary>
/// Driving is what wins: the expert (nudging on the straights, reading only the screen) finishes well ahead of the
/// careful autopilot, and holding one key down loses.
/// </summary>
public sealed class DrivingSkillTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void The_expert_finishes_the_first_level_well_ahead_of_the_careful_driver(int vehicle)
    {
        var careful = LevelPlay.Load(level: 1, vehicle: vehicle).Play(limitSeconds: 200);
        var (carefulWon, carefulTime) = (careful.Completed, careful.LevelTime);
        var expert = LevelPlay.Load(level: 1, vehicle: vehicle, autopilot: false);
        expert.Play(limitSeconds: 200, () =>
        {
            if (expert.Controller?.PlayerVehicle is { } player && player.GetComponent<ExpertDriver>() is null)
            {
                player.AddComponent<ExpertDriver>();
            }
        });
        output.WriteLine($"careful {carefulTime:0.00} s; expert {expert}");

        Assert.True(carefulWon, "the careful driver lost");
        Assert.True(expert.Completed, expert.ToString());
        Assert.True(expert.LevelTime < carefulTime * 0.92f, $"expert {expert.LevelTime:0.00} s against careful {carefulTime:0.00} s");
    }

    /// <summary>The throttle held down, steered along the road or not, runs into the vehicle in front and snaps the chain.</summary>
    [Theory]
    [InlineData(5, 1, true)]
    [InlineData(5, 1, false)]
    [InlineData(8, 6, true)]
    public void The_throttle_held_down_loses(int level, int vehicle, bool steered)
    {
        var run = LevelPlay.Load(level, vehicle, autopilot: false);
        var road = new PathFollower();
        run.Play(limitSeconds: 200, () =>
        {
            var input = run.Game.Engine.Input;
            input.Throttle = 1f;
            road.Path ??= Game.Scenes.Gameplay.Course.LevelCourse.Active?.Path;
            if (steered && road.Path is not null && run.Controller?.PlayerVehicle?.GetComponent<Platform.Physics.Rigidbody>() is { } body)
            {
                road.Locate(body.Position);
                input.Steer = road.Steer(body.Position, body.Rotation, body.Velocity.Length(), 0.3f, 2.6f);
            }
        });
        output.WriteLine(run.ToString());

        Assert.True(run.Failed, run.ToString());
    }
}
