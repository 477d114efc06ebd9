/*
 * Checks the physics world's raycast in two ways. The first test fires seeded random rays over a
 * course and demands the same answers as LibrarySearch, which asks the library's tree directly
 * with an equivalent filter. The second moves, carries and disables a fixed collider and checks
 * after each change that rays meet it where it is now and not where it was. Both step the world
 * before casting, so that changes to the scene have reached the physics side.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Tests.Harness;
using Tandem.Tests.Vehicles;

namespace Tandem.Tests.Physics;

public sealed class RaycastTests
{
    /// <summary>
    /// Rays like a wheel's (short, near the road, tilted as a car rolls) and some long ones, over a level's course
    /// with a car and a few loose boxes on it, against the physics library's own search of all its shapes: the same
    /// shape, at the same distance with the same normal, to the last bit.
    /// </summary>
    [Fact]
    public void RaysOverACourseFindWhatTheLibrarysOwnSearchFinds()
    {
        var world = new GameHarness();
        var path = VehicleFixture.Level(world, 12);
        var car = VehicleFixture.Car(world, path, 30f);
        for (var i = 0; i < 4; i++)
        {
            world.Box($"Crate{i}", path.PointAt(45f + (i * 3f)) + new Vector3(i - 2f, 0.6f, 0f), new Vector3(1f), 20f);
        }

        // Lets the car and crates settle. Nothing steps inside the loop below, so both searches
        // see the same scene.
        world.Seconds(1);
        var physics = world.Physics();
        // A fixed seed repeats the same rays on each run, so a failure can be reproduced.
        var random = new Random(12);
        var hits = 0;
        for (var i = 0; i < 3000; i++)
        {
            var along = 20f + (80f * random.NextSingle());
            // The height offset runs from -1 to 2 m, so some rays start below the path's own
            // point.
            var origin = path.PointAt(along) + new Vector3(Spread(random, 8f), Spread(random, 1.5f) + 0.5f, Spread(random, 8f));
            var tilt = Quaternion.CreateFromYawPitchRoll(Spread(random, MathF.PI), Spread(random, 0.6f), Spread(random, 0.6f));
            var direction = Vector3.Transform(-Vector3.UnitY, tilt);
            // Every tenth ray is 40 m long and the others are between 0.3 and 3 m.
            var reach = i % 10 == 0 ? 40f : 0.3f + (2.7f * random.NextSingle());
            // The remainders by 2 and 3 combine each choice of ignored body with each mask within
            // six rays. Ray 0 ignores the car on all layers, ray 1 ignores nothing on the ground
            // layers, ray 2 ignores the car there, and ray 3 ignores nothing on all layers.
            var ignore = i % 2 == 0 ? car.Body : null;
            var mask = i % 3 == 0 ? uint.MaxValue : VehicleLayers.GroundMask;

            var found = physics.Raycast(origin, direction, reach, out var hit, ignore, mask);
            var expected = LibrarySearch(physics, origin, direction, reach, ignore, mask);

            Assert.Equal(expected.Found, found);
            if (found)
            {
                hits++;
                Assert.Equal(expected.Distance, hit.Distance);
                Assert.Equal(expected.Normal, hit.Normal);
                // Both sides are null for a fixed shape, so there the distance and normal alone
                // tell shapes apart.
                Assert.Same(expected.Body, hit.Rigidbody);
            }
        }

        // Two searches that both miss also agree, so a minimum number of hits keeps the comparison
        // meaningful.
        Assert.True(hits > 1000, $"only {hits} rays hit anything");
    }

    [Fact]
    public void ARayFindsAFixedColliderThatCameMovedOrWent()
    {
        var world = new GameHarness();
        world.Ground();
        world.Frames(2);
        var physics = world.Physics();
        var stand = world.Create("Stand");
        var post = new GameObject("Post", stand);
        // The post is 2 m tall with its centre at y = 1, so it stands on the ground with its top
        // at y = 2.
        post.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        var box = post.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 2f, 1f);
        world.Frames(1);
        AssertPostAt(physics, box, new Vector3(5f, 0f, 0f), new Vector3(-5f, 0f, 0f));

        // Moved itself, then with what it stands on; each straight after the change and once things have settled.
        post.Transform.LocalPosition = new Vector3(-5f, 1f, 0f);
        foreach (var frames in new[] { 1, 70 })
        {
            world.Frames(frames);
            AssertPostAt(physics, box, new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f));
        }

        // Only the parent moves here. The post's local position is unchanged, yet its collider
        // must follow to (-5, 1, 10).
        stand.Transform.Position = new Vector3(0f, 0f, 10f);
        foreach (var frames in new[] { 1, 70 })
        {
            world.Frames(frames);
            AssertPostAt(physics, box, new Vector3(-5f, 0f, 10f), new Vector3(-5f, 0f, 0f));
        }

        box.Enabled = false;
        foreach (var frames in new[] { 1, 70 })
        {
            world.Frames(frames);
            Assert.True(physics.Raycast(new Vector3(-5f, 4f, 10f), -Vector3.UnitY, 5f, out var gone));
            // With the post gone, the ray from y = 4 reaches the ground at distance 4 instead of
            // the post's top at 2.
            Assert.Equal(4f, gone.Distance, 3);
        }
    }

    /// <summary>
    /// Casts down from 4 m above each place. The post's top is met after 2 m. The second place must
    /// still have ground under it, because that ray has to hit something other than the post.
    /// </summary>
    private static void AssertPostAt(PhysicsWorld physics, BoxCollider post, Vector3 at, Vector3 notAt)
    {
        Assert.True(physics.Raycast(at + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 5f, out var onTop));
        Assert.Same(post, onTop.Collider);
        Assert.Equal(2f, onTop.Distance, 3);
        Assert.True(physics.Raycast(notAt + new Vector3(0f, 4f, 0f), -Vector3.UnitY, 5f, out var beside));
        Assert.NotSame(post, beside.Collider);
    }

    /// <summary>
    /// Maps a sample from [0, 1) evenly onto [-half, half). With half = 8, a sample of 0.75 gives
    /// 4.
    /// </summary>
    private static float Spread(Random random, float half) => ((random.NextSingle() * 2f) - 1f) * half;

    /// <summary>The physics library's search of its whole tree, with the filter the game's rays use.</summary>
    private static (bool Found, float Distance, Vector3 Normal, Rigidbody? Body) LibrarySearch(
        PhysicsWorld physics, Vector3 origin, Vector3 direction, float reach, Rigidbody? ignore, uint mask)
    {
        // A unit direction makes the returned lambda a distance, comparable with the hit's own.
        var unit = Vector3.Normalize(direction);
        // The null test is needed because fixed shapes carry no Rigidbody. When ignore is null
        // too, the inequality alone would reject all of them. The layer is cut to 0–31 to pick one
        // bit of the mask.
        bool Wanted(IDynamicTreeProxy proxy) =>
            proxy is RigidBodyShape { RigidBody.Tag: BodyTag tag }
            && !tag.IsTrigger
            && (tag.Rigidbody is null || tag.Rigidbody != ignore)
            && (mask & (1u << (tag.Layer & 31))) != 0;

        var found = physics.Library.DynamicTree.RayCast(origin.ToJ(), unit.ToJ(), reach, Wanted, null, out var proxy, out var normal, out var lambda);
        // The casts hold because Wanted accepts only body shapes with a BodyTag, and the proxy is
        // read only after a hit.
        var body = found ? ((BodyTag)((RigidBodyShape)proxy!).RigidBody.Tag!).Rigidbody : null;
        return (found, lambda, normal.ToNumerics(), body);
    }
}
