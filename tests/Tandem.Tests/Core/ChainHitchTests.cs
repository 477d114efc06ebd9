using Tandem.Game.Core;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

/// <summary>
/// The chain's joints as the pairs ship them: free to swing where the chain meets a vehicle (a hitch that can only
/// swing so far would lever the vehicles about as they turn), held to a bend between links so the chain cannot fold
/// on itself, and every joint limited in twist.
/// </summary>
public sealed class ChainHitchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_hitches_swing_freely_and_the_links_bend_only_so_far(int vehicle)
    {
        var game = new GameHarness();
        var level = FlatLevel.Load(game, vehicle);
        level.Start();
        var joints = level.Pair(vehicle).GetComponentsInChildren<BallSocketJoint>();
        var hitches = joints.Where(j => j.ConnectedBody?.GetComponent<ChainedVehicle>() is not null).ToList();

        Assert.Equal(2, hitches.Count);
        Assert.True(joints.Count > hitches.Count, "a chain of links between the hitches");
        Assert.All(hitches, j => Assert.Equal(180f, j.SwingLimit));
        Assert.All(joints.Except(hitches), j => Assert.Equal(55f, j.SwingLimit));
        Assert.All(joints, j => Assert.Equal(30f, j.TwistLimit));
    }
}
