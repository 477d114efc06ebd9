using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// Trees and rocks along a course. The ones near the road are solid, and on the later levels they stand closer to
/// it: running off the road into one is one of the ways a chain breaks. Fewer props (the low quality) leaves out
/// every other one that is only drawn and the far woods; the solid ones stand where they always do.
/// </summary>
public static class CourseProps
{
    private const int Variants = 4;

    private static readonly Lazy<Mesh[]> Trees = new(() => [.. Enumerable.Range(0, Variants).Select(PropMeshes.Tree)]);
    private static readonly Lazy<Mesh[]> Pines = new(() => [.. Enumerable.Range(0, Variants).Select(i => PropMeshes.Pine(false, i))]);
    private static readonly Lazy<Mesh[]> SnowyPines = new(() => [.. Enumerable.Range(0, Variants).Select(i => PropMeshes.Pine(true, i))]);
    private static readonly Lazy<Mesh[]> Rocks = new(() => [.. Enumerable.Range(0, Variants).Select(i => PropMeshes.Rock(i))]);
    private static readonly Lazy<Mesh[]> SnowyRocks = new(() => [.. Enumerable.Range(0, Variants).Select(i => PropMeshes.Rock(i, snowy: true))]);

    public static void Build(GameObject level, CourseLayout course, GroundField ground, CourseLook look, bool fewer = false)
    {
        var root = new GameObject("Props", level);
        var random = new Random((course.Level * 613) + 5);
        var half = course.Width / 2f;
        var clearance = course.Difficulty.TreeClearance;
        var trees = look.Snow ? SnowyPines.Value : null;
        var count = 0;
        for (var s = CourseLayout.FirstDistance; s < course.LastDistance; s += Range(random, 5f, 11f))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Mostly a row near the road, now and then a tree further back, thinning out with distance.
                var near = random.NextDouble() < 0.7;
                var offset = half + clearance + (near ? Range(random, 0f, 10f) : Range(random, 10f, 70f));
                if (random.NextDouble() < 0.25)
                {
                    continue;
                }

                var p = course.PositionAt(s) + (course.RightAt(s) * (side * offset)) + new Vector3(Range(random, -2f, 2f), 0f, Range(random, -2f, 2f));
                if (ground.DistanceToRoad(p.X, p.Z) < half + clearance)
                {
                    continue; // in a bend the row can land on the road further on
                }

                var variant = random.Next(Variants);
                var rock = random.NextDouble() < 0.12;
                var meshes = rock ? (look.Snow ? SnowyRocks.Value : Rocks.Value) : trees ?? (random.NextDouble() < 0.6 ? Trees.Value : Pines.Value);
                var scale = rock ? Range(random, 0.8f, 1.8f) : Range(random, 0.85f, 1.35f);
                var solid = ground.DistanceToRoad(p.X, p.Z) < half + CourseBuilder.SolidTreeReach;
                var yaw = Range(random, 0f, MathF.Tau);

                // Every draw from the random sequence is made all the same, so the solid props do not move.
                if (fewer && !solid && count % 2 == 1)
                {
                    count++;
                    continue;
                }

                Place(root, meshes[variant], p with { Y = ground.HeightAt(p.X, p.Z) }, yaw, scale, rock, solid, count++);
            }
        }

        // Far woods, only drawn, so that the horizon is not an empty field; a short view does not reach them.
        for (var i = 0; i < (fewer ? 0 : 160); i++)
        {
            var s = Range(random, CourseLayout.FirstDistance, course.LastDistance);
            var side = random.Next(2) == 0 ? -1f : 1f;
            var p = course.PositionAt(s) + (course.RightAt(s) * (side * Range(random, 80f, 200f)));
            if (ground.DistanceToRoad(p.X, p.Z) < 60f)
            {
                continue;
            }

            var meshes = trees ?? Pines.Value;
            Place(root, meshes[random.Next(Variants)], p with { Y = ground.HeightAt(p.X, p.Z) }, Range(random, 0f, MathF.Tau), Range(random, 1f, 1.6f), rock: false, solid: false, count++);
        }
    }

    private static void Place(GameObject root, Mesh mesh, Vector3 at, float yaw, float scale, bool rock, bool solid, int index)
    {
        var prop = new GameObject(rock ? $"Rock{index}" : $"Tree{index}", root);
        prop.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
        prop.Transform.LocalScale = new Vector3(scale);
        prop.AddComponent<MeshRenderer>().Mesh = mesh;
        if (!solid)
        {
            return;
        }

        if (rock)
        {
            var sphere = prop.AddComponent<SphereCollider>();
            sphere.Radius = 0.7f;
            sphere.Center = new Vector3(0f, 0.2f, 0f);
        }
        else
        {
            // The trunk is what a vehicle hits; the crown is out of reach.
            var trunk = prop.AddComponent<CapsuleCollider>();
            trunk.Radius = 0.35f;
            trunk.Height = 4f;
            trunk.Center = new Vector3(0f, 2f, 0f);
        }
    }

    private static float Range(Random random, float min, float max) => min + ((max - min) * (float)random.NextDouble());
}
