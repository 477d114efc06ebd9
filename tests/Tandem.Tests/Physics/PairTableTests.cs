/*
 * Drives a harness world through fixed tiles, single balls and a dense heap, and reads the size of
 * the physics library's pair table through Tree after or during the run. One test follows the
 * table from small to large and back, one bounds the pair count for a lone ball, and one compares
 * the path of every heap ball with trimming on and paused. TileFloor and Heap build the same scene
 * each time, which the exact comparison of paths depends on.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

/// <summary>
/// The physics library's table of broad-phase pairs is kept near the size its pairs need: a floor of fixed tiles (a
/// thousand pairs between neighbours while it is laid, as a course's road gives) and bodies that come and go.
/// </summary>
public sealed class PairTableTests
{
    private const float Radius = 0.5f;

    [Fact]
    public void TheTableShrinksToItsPairsGrowsForAHeapThatStillCollidesAndShrinksAgain()
    {
        var world = new GameHarness();
        var trim = world.Physics().PairTable;
        TileFloor(world);
        // ToList creates the four balls here, once. Left lazy, each later pass over the sequence
        // would create four more.
        var few = Enumerable.Range(0, 4).Select(i => world.Ball("Few" + i, new Vector3(i * 3f, 2f, 0f), Radius, 10f)).ToList();
        world.Seconds(3);

        Assert.All(few, b => Assert.InRange(b.Position.Y, Radius - 0.05f, Radius + 0.05f));
        Assert.True(trim.IsOn, "the trim turned itself off: see the log for what the library changed");
        Assert.Equal(PairTableTrim.SmallestSize, Tree(world).HashSetInfo.TotalSize);

        var heapRoot = world.Create("Heap");
        var heap = Heap(heapRoot);
        var largest = 0;
        // The size is sampled while the world runs, because the peak could be gone by the end of
        // the three seconds.
        world.Seconds(3, () => largest = Math.Max(largest, Tree(world).HashSetInfo.TotalSize));

        Assert.True(largest > PairTableTrim.SmallestSize, $"the heap's pairs never outgrew the small table (largest {largest})");
        Assert.All(heap, b => Assert.True(b.Position.Y > Radius - 0.1f, $"{b.GameObject.Name} sank into the floor: {b.Position}"));
        // Resting contact puts centres 1 m apart, so this allows 0.1 m of overlap.
        Assert.True(ClosestCentres(heap) > 2f * Radius - 0.1f, "two balls of the heap went into each other");

        // The resting balls keep their contacts with the floor through the trims that follow.
        heapRoot.SetActive(false);
        // Keeps the lowest height seen in the whole run, so that a ball which dips and recovers
        // still fails the test. The band is tighter than before because these balls have already
        // settled.
        var lowest = float.MaxValue;
        world.Seconds(3, () => lowest = Math.Min(lowest, few.Min(b => b.Position.Y)));

        Assert.Equal(PairTableTrim.SmallestSize, Tree(world).HashSetInfo.TotalSize);
        Assert.InRange(lowest, Radius - 0.02f, Radius + 0.02f);
    }

    [Fact]
    public void FixedCollidersSideBySideMakeNoPairsAndABodyPairsOnlyWithWhatIsUnderIt()
    {
        var world = new GameHarness();
        TileFloor(world);
        // The point x = 1, z = 1 is a corner shared by four tiles, since tiles are centred on even
        // coordinates. The ball therefore overlaps four of them, and the limit of nine allows a 3
        // × 3 patch.
        var ball = world.Ball("Ball", new Vector3(1f, 2f, 1f), Radius, 10f);
        world.Seconds(1);

        Assert.InRange(ball.Position.Y, Radius - 0.05f, Radius + 0.05f);
        Assert.InRange(Tree(world).HashSetInfo.Count, 1, 9);
    }

    [Fact]
    public void TrimmingTheTableLeavesEveryBodysCourseAsTheLibraryAloneWouldRunIt()
    {
        // The lists are compared element by element without a tolerance, so one differing bit in
        // one position is enough to fail.
        Assert.Equal(Course(trimmed: false), Course(trimmed: true));
    }

    private static List<Vector3> Course(bool trimmed)
    {
        var world = new GameHarness();
        // Set before the floor is laid, so that the library alone handles the tiles' pairs too.
        world.Physics().PairTable.Paused = !trimmed;
        TileFloor(world);
        world.Seconds(2);
        var heap = Heap(world.Create("Heap"));
        var course = new List<Vector3>();
        world.Seconds(3, () => course.AddRange(heap.Select(b => b.Position)));
        // Proves that the two runs really differ: the paused one must keep a table of at least
        // 16384 entries and the trimmed one must be below that.
        Assert.Equal(trimmed, Tree(world).HashSetInfo.TotalSize < 16384);
        return course;
    }

    private static Jitter2.Collision.DynamicTree Tree(GameHarness world) => world.Physics().Library.DynamicTree;

    /// <summary>A 24 × 24 floor of 2 m tiles, each its own fixed collider, top face at y = 0.</summary>
    private static void TileFloor(GameHarness world)
    {
        for (var x = 0; x < 24; x++)
        {
            for (var z = 0; z < 24; z++)
            {
                var tile = world.Create($"Tile {x},{z}");
                tile.Transform.Position = new Vector3((x - 12) * 2f, -0.5f, (z - 12) * 2f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            }
        }
    }

    /// <summary>A 6 × 6 × 6 block of balls a hair apart, dropped from just above the floor: several hundred pairs at once.</summary>
    private static List<Rigidbody> Heap(GameObject root)
    {
        var heap = new List<Rigidbody>();
        for (var i = 0; i < 216; i++)
        {
            // The index is split into column, layer and row by integer division. Ball 0 lands at
            // (-8.16, 0.612, 4.08), with its underside about 0.11 m above the floor, and the
            // factor 1.02 leaves 0.02 m between neighbours. All x values stay below -3, clear of
            // the four single balls.
            var position = new Vector3((i % 6) - 8f, 0.6f + (i / 36), ((i / 6) % 6) + 4f) * new Vector3(1.02f, 1.02f, 1.02f);
            var ball = new GameObject("Ball" + i, root);
            ball.Transform.Position = position;
            var rb = ball.AddComponent<Rigidbody>();
            rb.Mass = 10f;
            ball.AddComponent<SphereCollider>().Radius = Radius;
            heap.Add(rb);
        }

        return heap;
    }

    /// <summary>
    /// Compares each pair once by starting j after i, which is 23,220 distances for 216 balls.
    /// Fewer than two bodies give float.MaxValue.
    /// </summary>
    private static float ClosestCentres(List<Rigidbody> bodies)
    {
        var closest = float.MaxValue;
        for (var i = 0; i < bodies.Count; i++)
        {
            for (var j = i + 1; j < bodies.Count; j++)
            {
                closest = Math.Min(closest, Vector3.Distance(bodies[i].Position, bodies[j].Position));
            }
        }

        return closest;
    }
}
