using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Composition;
using Tandem.Platform.Physics;

namespace Tandem.Desktop.Warmup;

/// <summary>
/// A second of a small physics scene on an engine of its own: a box, a ball and a capsule joined and dropped on a
/// patch of triangle ground, with rays cast down at it every frame. It runs the same kinds of step, contact, joint
/// and ray as a level does, so that their code is compiled before a level needs it.
/// </summary>
internal static class PhysicsRehearsal
{
    private const int Frames = 60;

    /// <summary>Plays the scene; the engine it makes is this thread's own and is dropped afterwards.</summary>
    public static int Play()
    {
        var engine = EngineFactory.Create();
        var world = PhysicsWorld.Of(engine);
        var scene = engine.Scenes.Persistent;
        Ground(scene.CreateObject("Ground"));
        var box = Body(scene.CreateObject("Box"), new Vector3(0f, 1.5f, 0f));
        box.GameObject.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.5f, 2f);
        var ball = Body(scene.CreateObject("Ball"), new Vector3(1.5f, 1.5f, 0f));
        ball.GameObject.AddComponent<SphereCollider>().Radius = 0.4f;
        var capsule = Body(scene.CreateObject("Capsule"), new Vector3(-1.5f, 1.5f, 0f));
        capsule.GameObject.AddComponent<CapsuleCollider>().Radius = 0.3f;
        var joint = box.GameObject.AddComponent<BallSocketJoint>();
        joint.ConnectedBody = ball;
        joint.Anchor = new Vector3(0.75f, 0f, 0f);
        joint.BreakForce = 1e6f;
        var hits = 0;
        for (var i = 0; i < Frames; i++)
        {
            engine.Tick(1f / 60f);
            foreach (var rb in new[] { box, ball, capsule })
            {
                if (world.Raycast(rb.Transform.Position + Vector3.UnitY, -Vector3.UnitY, 5f, out _))
                {
                    hits++;
                }
            }
        }

        return hits;
    }

    private static Rigidbody Body(GameObject obj, Vector3 position)
    {
        obj.Transform.Position = position;
        var rb = obj.AddComponent<Rigidbody>();
        rb.Mass = 10f;
        return rb;
    }

    /// <summary>A 4 × 4 grid of 2 m cells, in triangles like the road and the ground of a course.</summary>
    private static void Ground(GameObject obj)
    {
        const int Cells = 4;
        const float Size = 2f;
        var vertices = new Vector3[(Cells + 1) * (Cells + 1)];
        for (var z = 0; z <= Cells; z++)
        {
            for (var x = 0; x <= Cells; x++)
            {
                vertices[(z * (Cells + 1)) + x] = new Vector3((x - (Cells / 2f)) * Size, 0f, (z - (Cells / 2f)) * Size);
            }
        }

        var indices = new List<int>();
        for (var z = 0; z < Cells; z++)
        {
            for (var x = 0; x < Cells; x++)
            {
                var a = (z * (Cells + 1)) + x;
                var b = a + 1;
                var c = a + Cells + 1;
                var d = c + 1;
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        obj.AddComponent<MeshCollider>().SetTriangles(vertices, [.. indices]);
    }
}
