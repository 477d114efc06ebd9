/*
 * Checks what becomes of a mesh collider that is added to the physics library while its object is
 * still off. Build loads the course in steps: it prepares the shapes, files the mesh, then runs a
 * callback with which a test moves or destroys the road. The tests compare the library's body
 * count with a baseline taken before the load, and cast rays down at the road to see whether it
 * can be hit.
 */
using System.Numerics;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Physics;

/// <summary>A fixed mesh filed into the physics world while its scene is built, before it comes on.</summary>
public sealed class AheadColliderTests
{
    private const string Course = "Course";

    /// <summary>
    /// In the 1.5 case the road moves after filing, so a body left at its filing pose would be hit
    /// at height 1 instead of 2.5.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void A_mesh_filed_ahead_touches_nothing_until_it_comes_on_and_then_stands_where_its_object_is(float liftedAfterFiling)
    {
        var world = new GameHarness();
        var physics = PhysicsWorld.Of(world.Engine);
        world.Engine.Scenes.Register(Course, scene => Build(scene, road => road.Transform.Position += new Vector3(0f, liftedAfterFiling, 0f)));
        var bodies = physics.Library.RigidBodies.Count;

        var load = world.Engine.Scenes.LoadSceneAsync(Course);
        world.Frames(3);
        Assert.Equal(bodies + 1, physics.Library.RigidBodies.Count);
        // The library already counts the body, yet the ray must pass through it.
        Assert.False(physics.Raycast(new Vector3(3f, 5f, -2f), -Vector3.UnitY, 20f, out _));
        Assert.True(world.RunUntil(() => load.IsDone, 1));
        world.Frames(2);
        Assert.False(physics.Raycast(new Vector3(3f, 5f, -2f), -Vector3.UnitY, 20f, out _));

        var road = world.Engine.Scenes.Active!.RootObjects.Single(o => o.Name == "Road");
        road.SetActive(true);
        world.Frames(2);

        Assert.True(physics.Raycast(new Vector3(3f, 5f, -2f), -Vector3.UnitY, 20f, out var hit));
        Assert.Equal(1f + liftedAfterFiling, hit.Point.Y, 0.01f);
        Assert.Same(road.GetComponent<MeshCollider>(), hit.Collider);
        // An unchanged count shows that switching on did not add a second body.
        Assert.Equal(bodies + 1, physics.Library.RigidBodies.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_mesh_filed_ahead_goes_from_the_world_with_its_load_or_its_object(bool loadAbandoned)
    {
        var world = new GameHarness();
        var physics = PhysicsWorld.Of(world.Engine);
        world.Engine.Scenes.Register(Course, scene => Build(scene, road =>
        {
            if (!loadAbandoned)
            {
                world.Engine.DestroyImmediate(road);
            }
        }));
        var bodies = physics.Library.RigidBodies.Count;

        world.Engine.Scenes.LoadSceneAsync(Course);
        // Two frames must reach the filing but stop short of the callback, or the destroyed road
        // would already be missing from the count.
        world.Frames(2);
        Assert.Equal(bodies + 1, physics.Library.RigidBodies.Count);
        if (loadAbandoned)
        {
            // Loading another scene before the course has finished abandons its load.
            world.Engine.Scenes.LoadScene(GameHarness.SceneName);
        }

        world.Frames(4);

        Assert.Equal(bodies, physics.Library.RigidBodies.Count);
    }

    /// <summary>A course of one square of road 1 m up, built off over frames and filed ahead; then something happens to it.</summary>
    private static IEnumerable<float> Build(Scene scene, Action<GameObject> afterFiling)
    {
        var road = scene.CreateObject("Road");
        road.SetActive(false);
        var mesh = road.AddComponent<MeshCollider>();
        // Both triangles are wound so that (second - first) x (third - first) points up, towards
        // the ray.
        mesh.SetTriangles(
            [new Vector3(-10f, 1f, -10f), new Vector3(10f, 1f, -10f), new Vector3(10f, 1f, 10f), new Vector3(-10f, 1f, 10f)],
            [0, 2, 1, 0, 3, 2]);
        mesh.PrepareShapes();
        yield return 0.3f;
        mesh.AddToWorldAhead();
        yield return 0.6f;
        afterFiling(road);
        yield return 0.9f;
    }
}
