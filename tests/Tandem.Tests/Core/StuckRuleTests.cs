using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

/// <summary>
/// A pair that can go neither on nor back would sit on the track for ever: after twenty seconds in one place the
/// player's vehicle is written off.
/// </summary>
public sealed class StuckRuleTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    public void A_vehicle_that_stands_in_one_place_for_twenty_seconds_ends_the_level_as_a_wreck(int vehicle)
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game, vehicle);
        level.Start();

        // The vehicle in front is held where it stands (a car's driver would set off straight ahead on open ground).
        level.Computer(vehicle).GetComponent<Rigidbody>()!.IsKinematic = true;
        game.Seconds(ChainedVehicle.StuckSeconds - 1f);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(level.Controller.IsWrecked);

        game.Seconds(2f);
        Assert.True(level.Controller.IsWrecked);
        Assert.True(level.Controller.HasLevelEnded);
    }

    [Fact]
    public void A_vehicle_that_keeps_creeping_on_is_never_stuck()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game, vehicle: 1);
        level.Start();
        var bodies = level.Pair(1).GetComponentsInChildren<Rigidbody>();

        // The whole pair rolls on at walking pace: slower than anything a chain minds, farther than the rule allows.
        game.Seconds(ChainedVehicle.StuckSeconds * 2f, () =>
        {
            foreach (var body in bodies)
            {
                body.Velocity = new Vector3(0f, body.Velocity.Y, 0.5f);
            }
        });

        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);
        Assert.False(level.Controller.HasLevelEnded);
    }
}
