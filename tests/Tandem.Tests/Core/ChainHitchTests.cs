using Tandem.Game.Core;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

/// <summary>
/// The chain's joints as every pair that ships is built: free to swing where it leaves a vehicle (the hitch), held to
/// the link swing between links, and twist-limited everywhere.
/// </summary>
public sealed class ChainHitchTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    public void The_hitches_swing_freely_and_the_links_swing_and_twist_within_their_limits(int vehicle)
    {
        var level = FlatLevel.Load(new GameHarness(), vehicle);
        level.Game.Seconds(0.5);
        var chain = level.Pair(vehicle).GetComponent<Game.Core.VehiclePair>()!.Chain!;
        var joints = level.Pair(vehicle).GetComponentsInChildren<BallSocketJoint>();
        var hitches = joints.Where(j => j.ConnectedBody == chain.Back || j.ConnectedBody == chain.Front).ToList();

        Assert.Equal(new HashSet<Platform.Physics.Rigidbody?> { chain.Back, chain.Front }, hitches.Select(j => j.ConnectedBody).ToHashSet());
        Assert.All(hitches, j => Assert.Equal(180f, j.SwingLimit));
        Assert.All(joints.Except(hitches), j => Assert.Equal(VehicleChain.SwingLimitDegrees, j.SwingLimit));
        Assert.All(joints, j => Assert.Equal(VehicleChain.TwistLimitDegrees, j.TwistLimit));
        Assert.Equal((55f, 30f), (VehicleChain.SwingLimitDegrees, VehicleChain.TwistLimitDegrees));
    }
}
