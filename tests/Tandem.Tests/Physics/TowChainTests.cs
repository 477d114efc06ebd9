/*
 * Checks how a tow chain is laid between two bodies, how its links come to rest and what a rebuild
 * replaces. Each test stands two kinematic boxes on the ground with TwoPosts, attaches a chain of
 * LinkChain.Bare settings between their facing sides, and measures the links from their transforms
 * or bodies. The laying test runs no frames and so sees the chain as first placed, while the
 * others let the physics run before they measure or rebuild.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

public sealed class TowChainTests
{
    /// <summary>
    /// The gap is measured between the facing sides, not the centres. The boxes are 1 m deep, so a
    /// gap of 3 puts the centres at z = 0 and 4 and the sides at 0.5 and 3.5.
    /// </summary>
    private static (GameHarness World, Rigidbody Back, Rigidbody Front) TwoPosts(float gap)
    {
        var world = new GameHarness();
        world.Ground();
        var back = world.Box("Back", new Vector3(0f, 0.5f, 0f), new Vector3(1f), 1000f);
        var front = world.Box("Front", new Vector3(0f, 0.5f, gap + 1f), new Vector3(1f), 1000f);
        back.IsKinematic = true;
        front.IsKinematic = true;
        return (world, back, front);
    }

    /// <summary>
    /// A link lies along its own z axis, so its ends are half a length either side of its position,
    /// with From towards the back body.
    /// </summary>
    private static (Vector3 From, Vector3 To) Ends(GameObject link, float length)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, link.Transform.Rotation) * (length / 2f);
        return (link.Transform.Position - forward, link.Transform.Position + forward);
    }

    /// <summary>
    /// Returns the expected point when the two are within 1 mm, so Assert.Equal passes. Otherwise
    /// it returns the measured point, which the failure message then shows.
    /// </summary>
    private static Vector3 Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f ? a : b;

    /// <summary>
    /// Eight links of 0.5 m make 4 m, so the first gap is just taut and the other two leave slack.
    /// </summary>
    [Theory]
    [InlineData(4f)]
    [InlineData(3f)]
    [InlineData(0.5f)]
    public void TheChainIsLaidLinkToLinkFromAnchorToAnchorBowingEvenlyWhenSlack(float gap)
    {
        var (_, back, front) = TwoPosts(gap);
        var anchorBack = new Vector3(0f, 0f, 0.5f);
        var anchorFront = new Vector3(0f, 0f, -0.5f);

        var chain = LinkChain.Attach(back, anchorBack, front, anchorFront, LinkChain.Bare);

        var length = LinkChain.Bare.LinkLength;
        var links = chain.Links;
        Assert.Equal(LinkChain.Bare.LinkCount, links.Count);
        var ends = links.Select(l => Ends(l, length)).ToList();
        var start = Vector3.Transform(anchorBack, back.Transform.WorldMatrix);
        var end = Vector3.Transform(anchorFront, front.Transform.WorldMatrix);
        Assert.Equal(start, Near(start, ends[0].From));
        Assert.Equal(end, Near(end, ends[^1].To));
        var bends = new List<float>();
        for (var i = 1; i < links.Count; i++)
        {
            Assert.Equal(ends[i - 1].To, Near(ends[i - 1].To, ends[i].From));
            var a = Vector3.Normalize(ends[i - 1].To - ends[i - 1].From);
            var b = Vector3.Normalize(ends[i].To - ends[i].From);
            // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
            // would give NaN, hence the clamp.
            bends.Add(MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)));
        }

        Assert.All(bends, bend => Assert.Equal(bends[0], bend, 3));
        Assert.Equal(gap < LinkChain.Bare.Length, bends[0] > 1e-3f);
    }

    [Fact]
    public void TheLinksPassThroughEveryColliderAndRestOnTheirOwnFloor()
    {
        // Four metres of chain between anchors a metre apart hang down through the ground to a floor under it.
        var (world, back, front) = TwoPosts(1f);
        var chain = LinkChain.Attach(back, new Vector3(0f, 0f, 0.5f), front, new Vector3(0f, 0f, -0.5f), LinkChain.Bare);
        // Replaces the floor at height 0 that Attach sets, before the first frame is run.
        chain.FloorHeight = static _ => -1f;

        world.Seconds(4);

        // A link at rest has its centre one radius above the floor, at -1 + 0.06 = -0.94. That
        // height is inside the ground slab, so reaching it shows that the collider did not hold
        // the link up.
        var rest = -1f + LinkChain.Bare.LinkRadius;
        var heights = chain.Links.Select(l => l.GetComponent<Rigidbody>()!.Position.Y).ToList();
        Assert.All(heights, y => Assert.True(y > rest - 0.05f, $"a link sank to {y}"));
        Assert.InRange(heights.Min(), rest - 0.05f, rest + 0.05f);
    }

    [Fact]
    public void RebuildingReplacesTheLinksWithAChainBetweenTheBodiesWhereTheyNowStand()
    {
        var (world, back, front) = TwoPosts(3f);
        var chain = LinkChain.Attach(back, new Vector3(0f, 0f, 0.5f), front, new Vector3(0f, 0f, -0.5f), LinkChain.Bare);
        world.Seconds(1);
        // Keeps hold of the old links, which are needed after the rebuild to see that they were
        // destroyed.
        var before = chain.Links.ToList();
        // The front anchor moves to (2, 0.5, 3), about 3.2 m from the back one, so the 4 m chain
        // still reaches.
        front.Teleport(new Vector3(2f, 0.5f, 3.5f), Quaternion.Identity);

        chain.Rebuild();

        Assert.All(before, l => Assert.False(l.IsAlive));
        Assert.Equal(before.Count, chain.Links.Count);
        // The chain has a joint between neighbouring links and one at each body, one more than its
        // links: nine for eight. A higher count would mean that old joints had survived.
        Assert.Equal(before.Count + 1, chain.GameObject.GetComponentsInChildren<BallSocketJoint>().Count);
        var end = Vector3.Transform(new Vector3(0f, 0f, -0.5f), front.Transform.WorldMatrix);
        Assert.True(Vector3.Distance(end, Ends(chain.Links[^1], LinkChain.Bare.LinkLength).To) < 1e-3f);
    }
}
