/*
 * Builds the small scenes of the physics tests and records what the bodies in them hear. The
 * extension methods on GameHarness create an object, place it and give it a collider, with a
 * Rigidbody where it should move. The recorder components append to a list on each callback and
 * also note whether the physics world was stepping at that moment, so a test can check both the
 * count and the timing of reports after running frames.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

/// <summary>Small scenes for the physics tests: boxes, ground, and components that record what they hear.</summary>
internal static class PhysicsFixture
{
    public static PhysicsWorld Physics(this GameHarness world) => PhysicsWorld.Of(world.Engine);

    public static Rigidbody Box(this GameHarness world, string name, Vector3 position, Vector3 size, float mass, GameObject? parent = null)
    {
        // With a parent the object is made beneath it, but the position is still set through
        // Transform.Position rather than LocalPosition.
        var obj = parent is null ? world.Create(name) : new GameObject(name, parent);
        obj.Transform.Position = position;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        obj.AddComponent<BoxCollider>().Size = size;
        return rb;
    }

    public static Rigidbody Ball(this GameHarness world, string name, Vector3 position, float radius, float mass)
    {
        var obj = world.Create(name);
        obj.Transform.Position = position;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = mass;
        obj.AddComponent<SphereCollider>().Radius = radius;
        return rb;
    }

    /// <summary>A flat fixed slab whose top face is at y = 0.</summary>
    public static BoxCollider Ground(this GameHarness world, float size = 400f)
    {
        // The slab gets a collider and no Rigidbody, which keeps it fixed. It is 1 m thick, so it
        // fills y = -1 to 0.
        var obj = world.Create("Ground");
        obj.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    public static BoxCollider Trigger(this GameHarness world, string tag, Vector3 position, Vector3 size)
    {
        var obj = world.Create("Trigger " + tag);
        // The tag is what TriggerRecorder later reads back from the collider, while the object's
        // name only repeats it.
        obj.Tag = tag;
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds, at most <paramref name="maxFrames"/>.</summary>
    public static bool FramesUntil(this GameHarness world, Func<bool> done, int maxFrames) =>
        world.RunUntil(done, maxFrames * (double)world.FrameSeconds);
}

/// <summary>Records each joint break heard on its object.</summary>
internal sealed class BreakRecorder : Component, IJointBreakHandler
{
    public List<(float Force, long Step, bool DuringStep)> Breaks { get; } = [];

    public void OnJointBreak(float breakForce)
    {
        // The step number and stepping flag are read inside the callback, because afterwards they
        // would no longer describe the moment of the break.
        var physics = PhysicsWorld.Of(Engine);
        Breaks.Add((breakForce, physics.StepCount, physics.IsStepping));
    }
}

/// <summary>Records each trigger entry heard on its object.</summary>
internal sealed class TriggerRecorder : Component, ITriggerEnterHandler
{
    public List<(Collider Trigger, string Tag, bool DuringStep)> Entries { get; } = [];

    /// <summary>
    /// The tag is copied at entry, next to the collider itself, so a test can compare either.
    /// </summary>
    public void OnTriggerEnter(Collider other) => Entries.Add((other, other.Tag, PhysicsWorld.Of(Engine).IsStepping));
}
