/*
 * Checks that a transform's world pose and its version number follow changes made to it and to the
 * objects above it. The first test reads the pose between writes, so a stale kept result would
 * show at the next read. The second compares version numbers taken before and after reads, writes
 * and a reparenting that changes nothing.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Engine;

public sealed class TransformTests
{
    /// <summary>
    /// Compares by distance because turns through fractions of pi are not exact in floats.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_kept_world_pose_follows_every_kind_of_write_above_it()
    {
        var world = new GameHarness();
        var root = world.Create("root");
        var middle = new GameObject("middle", root);
        var leaf = new GameObject("leaf", middle);
        leaf.Transform.LocalPosition = new Vector3(0, 0, 1);
        AssertNear(new Vector3(0, 0, 1), leaf.Transform.Position);

        root.Transform.LocalPosition = new Vector3(10, 0, 0);
        AssertNear(new Vector3(10, 0, 1), leaf.Transform.Position);

        // A quarter turn about Y carries the leaf's offset (0, 0, 1) to (1, 0, 0), which added to
        // the root's x of 10 gives 11.
        middle.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        AssertNear(new Vector3(11, 0, 0), leaf.Transform.Position);

        // Doubling the root's scale stretches the offset from 1 to 2 but leaves the root's own
        // position alone, hence 12.
        root.Transform.LocalScale = new Vector3(2f);
        AssertNear(new Vector3(12, 0, 0), leaf.Transform.Position);
        Assert.Equal(Vector3.Transform(Vector3.Zero, leaf.Transform.WorldMatrix), leaf.Transform.Position);

        // Moved under another parent without keeping its place, it takes that parent's pose.
        var other = world.Create("other");
        other.Transform.LocalPosition = new Vector3(0, 5, 0);
        // The leaf keeps its local (0, 0, 1), so under a parent at (0, 5, 0) it lands at (0, 5,
        // 1).
        leaf.Transform.SetParent(other.Transform, worldPositionStays: false);
        AssertNear(new Vector3(0, 5, 1), leaf.Transform.Position);
        // This writes the world rotation, not the local one. Half a turn about X flips the offset
        // to (0, 0, -1).
        other.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        AssertNear(new Vector3(0, 5, -1), leaf.Transform.Position);
    }

    [Fact]
    public void The_world_version_moves_on_only_when_the_pose_may_have_changed()
    {
        var world = new GameHarness();
        var root = world.Create("root");
        var child = new GameObject("child", root);
        var seen = child.Transform.WorldVersion;
        // Reading a matrix or rotation, even the parent's, must not count as a change.
        _ = child.Transform.WorldMatrix;
        _ = root.Transform.Rotation;
        Assert.Equal(seen, child.Transform.WorldVersion);

        // Two writes above it before anyone looks still show as a change.
        root.Transform.LocalPosition = Vector3.One;
        root.Transform.LocalPosition = Vector3.UnitX;
        Assert.NotEqual(seen, child.Transform.WorldVersion);
        seen = child.Transform.WorldVersion;

        child.Transform.LocalScale = new Vector3(3f);
        Assert.NotEqual(seen, child.Transform.WorldVersion);
        seen = child.Transform.WorldVersion;
        Assert.Equal(seen, child.Transform.WorldVersion);
        // The root has no parent already, so this call alters nothing and the child's version has
        // to stay put.
        root.Transform.SetParent(null);
        Assert.Equal(seen, child.Transform.WorldVersion);
    }
}
