/*
 * Checks when the level controller places the pair, arms its chain and takes hold of the player's
 * vehicle, and that this timeline runs on scaled game time. Each test loads a FlatLevel on a
 * seeded harness and steps the clock to just before or just after a moment of interest. Vehicle
 * choice comes from a stored number, which may be out of range. The last test looks at the physics
 * instead: a resting chain must be slack.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

public sealed class LevelTimelineTests
{
    [Theory]
    [InlineData(1, 20000f, 7500f)]
    [InlineData(9, 28000f, 11500f)]
    public void The_pair_comes_on_at_its_spawn_point_and_its_chain_is_armed_by_vehicle_number(int vehicle, float force, float torque)
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game, vehicle);
        Assert.Equal(eGAMESTATE.GamePlay, StaticVariables.mGameState);

        // The pair is due at 0.2 s: still off at 0.18 s, on at 0.22 s.
        game.Seconds(0.18);
        Assert.All(level.Pairs, pair => Assert.False(pair.ActiveSelf));

        game.Seconds(0.04);
        var pair = level.Pair(vehicle);
        Assert.True(pair.ActiveSelf);
        Assert.Single(level.Pairs, p => p.ActiveSelf);
        Assert.Equal(level.Spawns[vehicle - 1].Transform.Position, pair.Transform.Position);
        Assert.Equal(level.Spawns[vehicle - 1].Transform.Rotation, pair.Transform.Rotation);

        // Between 0.2 s and 0.3 s the chain keeps the limits it was built with.
        var joints = pair.GetComponentsInChildren<BallSocketJoint>();
        // A chain of n links has n - 1 joints between links and one at each vehicle, so n + 1.
        Assert.Equal(VehicleChain.DefaultLinkCount + 1, joints.Count);
        Assert.All(joints, j => Assert.Equal((VehicleChain.BuildBreakForce, VehicleChain.BuildBreakTorque), (j.BreakForce, j.BreakTorque)));
        Assert.Null(level.Controller.Mycar);

        // Now at 0.32 s, just past the arming at 0.3 s. The joints are the same objects as before,
        // with new limits.
        game.Seconds(0.1);
        Assert.All(joints, j => Assert.Equal((force, torque), (j.BreakForce, j.BreakTorque)));
        Assert.Null(level.Controller.Mycar);

        // At 1.02 s the controller has its vehicle, which it did not have at 0.32 s.
        game.Seconds(0.7);
        Assert.Same(level.Player(vehicle).GameObject, level.Controller.Mycar);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(10, 9)]
    [InlineData(42, 9)]
    public void A_stored_vehicle_number_out_of_range_plays_the_nearest_vehicle(int stored, int played)
    {
        var level = FlatLevel.Load(new GameHarness(seed: 7), stored);

        level.Start();

        Assert.True(level.Pair(played).ActiveSelf);
        // The number is clamped for play, while the stored value stays as it was.
        Assert.Equal(stored, StaticVariables.iSelectedCar);
        Assert.Equal(GameController.BreakForceFor(played), level.Controller.ChainJoints[0].BreakForce);
    }

    [Fact]
    public void A_frozen_game_holds_the_timeline()
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game);
        game.Seconds(0.1);
        game.Engine.Clock.TimeScale = 0f;

        // Five seconds of frames at time scale 0 add nothing to the 0.1 s already run. The 0.15 s
        // after the thaw makes 0.25 s, past the 0.2 s mark.
        game.Seconds(5);
        Assert.False(level.Pair(1).ActiveSelf);

        game.Engine.Clock.TimeScale = 1f;
        game.Seconds(0.15);
        Assert.True(level.Pair(1).ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    public void The_chain_at_rest_is_slack_and_its_strain_is_low(int vehicle)
    {
        var game = new GameHarness(seed: 7);
        var level = FlatLevel.Load(game, vehicle);
        level.Start();
        // Measured once the level has started, as the baseline for any drift in the next two
        // seconds.
        var gap = level.Gap(vehicle);

        game.Seconds(2);

        // Nothing holds the computer's vehicle, which has no road to follow: the chain's weight may draw the two
        // together, but never apart beyond the few centimetres a motorbike sways as it settles.
        Assert.InRange(level.Controller.ChainStrain, 0f, 0.1f);
        Assert.True(level.Gap(vehicle) < gap + 0.25f, $"the pair drew apart from {gap:0.00} m to {level.Gap(vehicle):0.00} m");
        var chain = level.Chain(vehicle);
        var hooks = Vector3.Distance(
            Vector3.Transform(chain.BackAnchor, chain.Back!.Transform.WorldMatrix),
            Vector3.Transform(chain.FrontAnchor, chain.Front!.Transform.WorldMatrix));
        // Hooks closer together than the summed link lengths leave the chain some sag.
        Assert.True(hooks < VehicleChain.DefaultLinkCount * VehicleChain.DefaultLinkLength, $"hook to hook {hooks:0.00} m: the chain is taut");
    }
}
