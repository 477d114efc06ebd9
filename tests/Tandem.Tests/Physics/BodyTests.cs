/*
 * Checks rigid bodies, colliders, joints and raycasts by building small worlds in a GameHarness,
 * running frames and measuring where things end up. A frame is a sixtieth of a second, and the
 * physics step has the same length unless a test changes it. Gravity is set to zero where only the
 * motion under test should count. Expected positions are mostly ranges, because a simulated body
 * settles near a value and not exactly on it.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void KinematicHoldsABodyAgainstGravityAndAChainsPullAndReleasingLetsItMove()
    {
        var world = new GameHarness();
        world.Ground();
        var held = world.Box("Held", new Vector3(0f, 6f, 0f), new Vector3(1f), 1000f);
        held.IsKinematic = true;
        var puller = world.Box("Puller", new Vector3(0f, 0.5f, 6f), new Vector3(1f), 1000f);
        // The chain joins the facing sides of the two boxes, so the pull on the puller reaches the
        // held body through the links.
        LinkChain.Build(held, new Vector3(0f, 0f, 0.5f), puller, new Vector3(0f, 0f, -0.5f), 5, 8f);
        var start = held.Position;

        for (var i = 0; i < 120; i++)
        {
            // The force is added anew before each frame. On 1000 kg, 15000 amounts to an
            // acceleration of 15, enough to drag a free body far past the limit checked below.
            puller.AddForce(new Vector3(0f, 0f, 15000f));
            world.Frames(1);
        }

        Assert.True(Vector3.Distance(start, held.Position) < 1e-4f, $"the held body moved to {held.Position}");
        // The puller starts at Z = 6, so the chain lets it gain less than 2 in the two seconds.
        Assert.True(puller.Position.Z < 8f, "the chain did not hold the puller back");

        held.IsKinematic = false;
        world.Seconds(1);

        // Free fall covers nearly 5 in a second, so from a height of 6 the body must be below 5 by
        // now.
        Assert.True(held.Position.Y < 5f, $"the released body stayed at {held.Position}");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 120f)]
    public void DragIsARatePerSecondWhateverTheStepRate(float step)
    {
        var world = new GameHarness();
        // The frames keep their length, so at 1/120 each of them holds two physics steps and both
        // cases cover one second.
        world.Engine.Clock.FixedDeltaTime = step;
        world.Physics().Gravity = Vector3.Zero;
        var body = world.Ball("Ball", Vector3.Zero, 0.5f, 10f);
        body.Drag = 1f;
        body.Velocity = new Vector3(10f, 0f, 0f);

        world.Frames(60);

        // A drag of 1 over one second leaves 10 · e⁻¹, about 3.68. The 2% either way allows for
        // the error of stepping: sixty factors of 1 - 1/60 give about 3.65.
        Assert.InRange(body.Velocity.X, 10f * MathF.Exp(-1f) * 0.98f, 10f * MathF.Exp(-1f) * 1.02f);
    }

    [Fact]
    public void DeactivatingAnObjectTakesItsBodiesAndJointsOutAndActivatingBringsThemBack()
    {
        var world = new GameHarness();
        world.Ground();
        var pair = world.Create("Pair");
        var a = world.Box("A", new Vector3(0f, 0.5f, 0f), new Vector3(1f), 1000f, pair);
        var b = world.Box("B", new Vector3(0f, 0.5f, 5f), new Vector3(1f), 1000f, pair);
        var chain = LinkChain.Build(a, new Vector3(0f, 0f, 0.5f), b, new Vector3(0f, 0f, -0.5f), 4, 8f);
        var physics = world.Physics();
        world.Frames(10);
        var bodies = physics.Bodies.Count;
        Assert.All(chain.Joints, j => Assert.True(j.IsSimulated));

        pair.SetActive(false);
        world.Frames(10);

        // The six are A, B and the four links of the chain.
        Assert.Equal(bodies - 6, physics.Bodies.Count);
        Assert.Empty(physics.Joints);
        Assert.All(chain.Joints, j => Assert.False(j.IsSimulated));

        pair.SetActive(true);
        // The move comes after the activation but before the next frame, so the bodies and links
        // have to come back at the new place, with the pair still about 5 apart in Z.
        pair.Transform.Position = new Vector3(50f, 0f, 0f);
        world.Frames(60);

        Assert.Equal(bodies, physics.Bodies.Count);
        Assert.All(chain.Joints, j => Assert.True(j.IsSimulated));
        Assert.InRange(a.Position.X, 49f, 51f);
        Assert.InRange(b.Position.Z, 4f, 6f);
        Assert.InRange(chain.Links[2].Position.X, 49f, 51f);
    }

    [Fact]
    public void ASceneChangeRemovesEverythingOfTheOldScene()
    {
        var world = new GameHarness();
        // The new scene is empty, so anything found after the change must be left over from the
        // old one.
        world.Engine.Scenes.Register("Other", static _ => []);
        world.Ground();
        var a = world.Box("A", new Vector3(0f, 0.5f, 0f), new Vector3(1f), 1000f);
        var b = world.Box("B", new Vector3(0f, 0.5f, 5f), new Vector3(1f), 1000f);
        LinkChain.Build(a, Vector3.Zero, b, Vector3.Zero, 4, 8f);
        world.Trigger("CheckPoint", Vector3.Zero, new Vector3(2f));
        world.Frames(5);

        world.Engine.Scenes.LoadScene("Other");
        world.Frames(2);

        var physics = world.Physics();
        Assert.Empty(physics.Bodies);
        Assert.Empty(physics.Joints);
        // A ground left behind would stop this ray at a distance of about 10.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 100f, out _));
    }

    [Fact]
    public void MovingAParentFromOutsideCarriesItsBodiesAlong()
    {
        var world = new GameHarness();
        var root = world.Create("Root");
        world.Physics().Gravity = Vector3.Zero;
        var body = world.Box("Body", new Vector3(1f, 0f, 0f), new Vector3(1f), 10f, root);

        // The body is simulated for a few frames first, so the parent's move has to override a
        // pose that physics already holds.
        world.Frames(3);
        root.Transform.SetPositionAndRotation(new Vector3(100f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        world.Frames(1);

        // A quarter turn about Y takes the local (1, 0, 0) to (0, 0, -1), and the root's new
        // position adds 100 in X.
        Assert.True(Vector3.Distance(new Vector3(100f, 0f, -1f), body.Position) < 1e-3f, $"body at {body.Position}");
    }

    [Fact]
    public void TheDrawnPoseBlendsBetweenStepsWhileThePhysicsPoseStaysOnTheStep()
    {
        var world = new GameHarness();
        world.Physics().Gravity = Vector3.Zero;
        var body = world.Ball("Ball", Vector3.Zero, 0.5f, 1f);
        body.AngularDrag = 0f;
        body.Velocity = new Vector3(6f, 0f, 0f);
        // One full step at speed 6 brings the physics pose to 0.1, with 0 as the step before it.
        world.Frames(1);

        // Half a step: no physics step, the transform moves halfway from the previous step towards the current one.
        world.FrameOf(1f / 120f);
        var drawn = body.Transform.Position.X;
        var physical = body.Position.X;
        // The second half completes a step. The physics pose goes to 0.2 while the drawn one has
        // just reached 0.1: it trails by one step, because it blends between the last two.
        world.FrameOf(1f / 120f);

        Assert.Equal(0.1f, physical, 3);
        Assert.Equal(0.05f, drawn, 3);
        Assert.Equal(0.2f, body.Position.X, 3);
        Assert.Equal(0.1f, body.Transform.Position.X, 3);
    }

    [Fact]
    public void CollidersOnChildObjectsMakeOneCompoundBody()
    {
        var world = new GameHarness();
        world.Ground();
        var obj = world.Create("Dumbbell");
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 20f;
        foreach (var x in new[] { -1f, 1f })
        {
            var end = new GameObject("End", obj);
            end.Transform.LocalPosition = new Vector3(x, 0f, 0f);
            // The ends have colliders but no Rigidbody of their own, so they attach to the one on
            // the parent.
            end.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        }

        world.Seconds(3);

        Assert.All(obj.GetComponentsInChildren<Collider>(), c => Assert.Same(rb, c.AttachedRigidbody));
        // The ground is a collider without a Rigidbody and is not counted here.
        Assert.Single(world.Physics().Bodies);
        // The boxes are 0.5 high, so the body rests with its centre at 0.25. X near 0 shows that
        // the two ends balance.
        Assert.InRange(rb.Position.Y, 0.2f, 0.3f);
        Assert.InRange(rb.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void ABodyComesToRestOnATriangleMesh()
    {
        var world = new GameHarness();
        var ground = world.Create("Road");
        var mesh = ground.AddComponent<MeshCollider>();
        // Two triangles make a flat square, with corners ordered so that both face up. The ball
        // comes down at X = Z = 1, right on the diagonal edge they share.
        mesh.SetTriangles(
            [new Vector3(-10f, 0f, -10f), new Vector3(10f, 0f, -10f), new Vector3(10f, 0f, 10f), new Vector3(-10f, 0f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        var ball = world.Ball("Ball", new Vector3(1f, 3f, 1f), 0.5f, 10f);

        world.Seconds(3);

        Assert.InRange(ball.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>
    /// The mesh lies at Y = 1 and the ball's radius is 0.5, so it rests at scaleY + 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1.5f)]
    [InlineData(1f, true, 1.5f)]
    [InlineData(2f, false, 2.5f)]
    public void ATriangleMeshMadeAheadWhileOffHoldsABodyOnceOnAtTheScaleItThenHas(float scaleY, bool switchedOffAndOnAgain, float restY)
    {
        var world = new GameHarness();
        var ground = world.Create("Road");
        ground.SetActive(false);
        var mesh = ground.AddComponent<MeshCollider>();
        mesh.SetTriangles(
            [new Vector3(-10f, 1f, -10f), new Vector3(10f, 1f, -10f), new Vector3(10f, 1f, 10f), new Vector3(-10f, 1f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        // The shapes are prepared at scale 1, before the scale is set. If they were used
        // unchanged, the case with scale 2 would rest at 1.5 and not at 2.5.
        mesh.PrepareShapes();
        ground.Transform.LocalScale = new Vector3(1f, scaleY, 1f);
        ground.SetActive(true);
        if (switchedOffAndOnAgain)
        {
            // Frames run between the switches so that the world sees the mesh on, then off, then
            // on again.
            world.Frames(1);
            ground.SetActive(false);
            world.Frames(1);
            ground.SetActive(true);
        }

        var ball = world.Ball("Ball", new Vector3(1f, 4f, 1f), 0.5f, 10f);
        world.Seconds(3);

        Assert.InRange(ball.Position.Y, restY - 0.12f, restY + 0.12f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void BodiesOnLayersThatIgnoreEachOtherOrInOneGroupPassThrough(bool byLayer)
    {
        var world = new GameHarness();
        world.Ground();
        var below = world.Box("Below", new Vector3(0f, 0.5f, 0f), new Vector3(1f), 10f);
        var above = world.Box("Above", new Vector3(0f, 2f, 0f), new Vector3(1f), 10f);
        if (byLayer)
        {
            below.GameObject.Layer = 3;
            above.GameObject.Layer = 4;
            world.Physics().Layers.Ignore(3, 4);
        }
        else
        {
            // Both boxes share one new group number, the second way to let bodies pass through
            // each other.
            below.CollisionGroup = above.CollisionGroup = CollisionGroups.Next();
        }

        world.Seconds(2);

        // The upper box ends on the ground at 0.5, inside the lower one. Had they collided, it
        // would rest on top at 1.5.
        Assert.InRange(above.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void RaycastsSkipTriggersAndTheGivenBody()
    {
        var world = new GameHarness();
        var ground = world.Ground();
        // The trigger spans Y from 2.5 to 3.5, so a ray from above meets it before the box, whose
        // top is at 1.5.
        world.Trigger("CheckPoint", new Vector3(0f, 3f, 0f), new Vector3(4f, 1f, 4f));
        var box = world.Box("Car", new Vector3(0f, 1f, 0f), new Vector3(1f), 10f);
        box.IsKinematic = true;
        var physics = world.Physics();

        // No frame has run yet, so raycasts must find colliders as soon as they are added.
        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var first));
        Assert.Same(box, first.Rigidbody);
        Assert.Equal(1.5f, first.Point.Y, 3);

        Assert.True(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var past, ignore: box));
        Assert.Same(ground, past.Collider);
        // The ground has no Rigidbody, so a hit on it has a collider only.
        Assert.Null(past.Rigidbody);
        Assert.Equal(10f, past.Distance, 3);
        Assert.Equal(1f, past.Normal.Y, 3);

        // A length of 5 ends at Y = 5, well above the ground, so there is nothing to hit.
        Assert.False(physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 5f, out _, ignore: box));
    }
}
