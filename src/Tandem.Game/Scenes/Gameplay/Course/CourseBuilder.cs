using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// Turns a course layout into scene content under its level object: the road and the ground (drawn and solid),
/// trees and rocks, the check points, and the finish gate with its end point and fireworks places.
/// </summary>
public static class CourseBuilder
{
    /// <summary>Metres between two points of the computer driver's path.</summary>
    public const float WaypointSpacing = 5f;

    /// <summary>Size of a ground cell; the solid ground near the road uses the same cells as the drawn one.</summary>
    public const float GroundCell = 10f;

    /// <summary>
    /// Cells per side of one drawn ground patch: patches of 100 m, so that the renderer leaves out those behind the
    /// camera and beyond the fog and draws a few thousand ground triangles instead of the whole course's ground.
    /// </summary>
    public const int PatchCells = 10;

    /// <summary>The ground is solid this far from the road's centre line; beyond, no vehicle ever gets.</summary>
    public const float SolidGroundReach = 60f;

    /// <summary>Trees closer than this to the road's edge can be hit; further ones are only drawn.</summary>
    public const float SolidTreeReach = 30f;

    public const string CheckPointsName = "CheckPoints";
    public const string FinishGateName = "FinishGate";
    public const string EndPointName = "EndPoint";
    public const string BlastName = "blastobj";

    /// <summary>Width of the shoulder each side of the road, metres.</summary>
    public const float Shoulder = 1.6f;

    /// <summary>Builds the course under its level object and hands back the ground it lies in.</summary>
    public static GroundField Build(GameObject level, CourseLayout course) => BuildInSteps(level, course).Last()!;

    /// <summary>
    /// The same, in steps of a few milliseconds each so that a background load can spread them over frames: every
    /// step but the last yields null, the last the ground.
    /// </summary>
    public static IEnumerable<GroundField?> BuildInSteps(GameObject level, CourseLayout course)
    {
        var ground = new GroundField(course);
        var look = CourseLook.For(course.Snow);
        BuildRoad(level, course, look);
        yield return null;

        // The drawn ground in two steps and the solid ground in a third: all at once they made the longest frame of
        // the loading screen.
        var groundRoot = new GameObject("Ground", level);
        var (origin, columns, rows) = PatchGrid(ground);
        BuildGroundPatches(groundRoot, course, ground, look, 0, rows / 2);
        yield return null;
        BuildGroundPatches(groundRoot, course, ground, look, rows / 2, rows);
        yield return null;
        BuildSolidGround(groundRoot, ground, origin, columns * PatchCells, rows * PatchCells, look);
        yield return null;

        // The solid road and ground are thousands of triangles each: their physics is made and filed into the world
        // now, a step each, rather than in the frame the level is switched on.
        var solids = level.GetComponentsInChildren<MeshCollider>(includeInactive: true);
        foreach (var solid in solids)
        {
            solid.PrepareShapes();
            yield return null;
        }

        foreach (var solid in solids)
        {
            solid.AddToWorldAhead();
            yield return null;
        }

        CourseProps.Build(level, course, ground, look, level.Engine.Display.Quality == Platform.Display.GraphicsQuality.Low);
        yield return null;
        BuildCheckPoints(level, course);
        BuildFinish(level, course);
        yield return ground;
    }

    private static void BuildRoad(GameObject level, CourseLayout course, CourseLook look)
    {
        var road = new GameObject("Road", level);
        var style = new RoadStyle(Width: course.Width, Shoulder: Shoulder) { ShoulderColor = look.Shoulder, Surface = look.Asphalt };
        foreach (var mesh in RoadMesh.Build(course.Points, style, $"road{course.Level}-", pieceLength: GroundCell * PatchCells))
        {
            var part = new GameObject(mesh.Name, road);
            part.AddComponent<MeshRenderer>().Mesh = mesh;
        }

        // The solid road: the asphalt and the shoulders sloping down to the ground, like the drawn one.
        var points = course.Points;
        var half = course.Width / 2f;
        var outer = half + style.Shoulder;
        var vertices = new Vector3[points.Count * 4];
        for (var i = 0; i < points.Count; i++)
        {
            var right = course.RightAt(course.DistanceOf(i));
            var p = points[i];
            vertices[(i * 4) + 0] = p - (right * outer) + new Vector3(0f, -0.35f, 0f);
            vertices[(i * 4) + 1] = p - (right * half) + new Vector3(0f, 0.02f, 0f);
            vertices[(i * 4) + 2] = p + (right * half) + new Vector3(0f, 0.02f, 0f);
            vertices[(i * 4) + 3] = p + (right * outer) + new Vector3(0f, -0.35f, 0f);
        }

        var indices = new List<int>((points.Count - 1) * 18);
        for (var i = 0; i + 1 < points.Count; i++)
        {
            for (var k = 0; k < 3; k++)
            {
                var a = (i * 4) + k;
                var b = a + 1;
                var c = a + 4;
                var d = b + 4;

                // Facing up: from the left edge to the right, then forward.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        var solid = new GameObject("RoadSurface", road);
        var collider = solid.AddComponent<MeshCollider>();
        collider.Friction = look.RoadFriction;
        collider.SetTriangles(vertices, [.. indices]);
    }

    /// <summary>The drawn ground's patches of rows <paramref name="fromRow"/> up to <paramref name="toRow"/>.</summary>
    private static void BuildGroundPatches(GameObject root, CourseLayout course, GroundField ground, CourseLook look, int fromRow, int toRow)
    {
        var patchSize = GroundCell * PatchCells;
        var (origin, columns, _) = PatchGrid(ground);
        for (var pz = fromRow; pz < toRow; pz++)
        {
            for (var px = 0; px < columns; px++)
            {
                var centre = new Vector3(origin.X + ((px + 0.5f) * patchSize), 0f, origin.Y + ((pz + 0.5f) * patchSize));
                var mesh = TerrainMesh.BuildWithFarLook(centre, patchSize, PatchCells, ground.HeightAt, look.GroundColor, $"ground{course.Level}-{px}-{pz}");
                var patch = new GameObject(mesh.Name, root);
                var renderer = patch.AddComponent<MeshRenderer>();
                renderer.Mesh = mesh;
                renderer.CastShadows = false;
            }
        }
    }

    /// <summary>Where the ground's patches start and how many there are across and along.</summary>
    private static (Vector2 Origin, int Columns, int Rows) PatchGrid(GroundField ground)
    {
        var patchSize = GroundCell * PatchCells;
        var origin = ground.Min;
        return (origin, (int)MathF.Ceiling((ground.Max.X - origin.X) / patchSize), (int)MathF.Ceiling((ground.Max.Y - origin.Y) / patchSize));
    }

    /// <summary>
    /// The solid ground: the cells of the drawn ground near the road, the same corners and the same diagonals, so
    /// that a vehicle that leaves the road drives on what it sees.
    /// </summary>
    private static void BuildSolidGround(GameObject root, GroundField ground, Vector2 origin, int columns, int rows, CourseLook look)
    {
        var index = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        int Corner(int x, int z)
        {
            var key = (z * (columns + 1)) + x;
            if (!index.TryGetValue(key, out var i))
            {
                var wx = origin.X + (x * GroundCell);
                var wz = origin.Y + (z * GroundCell);
                i = vertices.Count;
                vertices.Add(new Vector3(wx, ground.HeightAt(wx, wz), wz));
                index[key] = i;
            }

            return i;
        }

        for (var z = 0; z < rows; z++)
        {
            for (var x = 0; x < columns; x++)
            {
                var cx = origin.X + ((x + 0.5f) * GroundCell);
                var cz = origin.Y + ((z + 0.5f) * GroundCell);
                if (ground.DistanceToRoad(cx, cz) > SolidGroundReach)
                {
                    continue;
                }

                var a = Corner(x, z);
                var b = Corner(x + 1, z);
                var c = Corner(x + 1, z + 1);
                var d = Corner(x, z + 1);
                if (((x + z) & 1) == 0)
                {
                    indices.AddRange([a, d, c, a, c, b]);
                }
                else
                {
                    indices.AddRange([a, d, b, b, d, c]);
                }
            }
        }

        var solid = new GameObject("GroundSurface", root);
        var collider = solid.AddComponent<MeshCollider>();
        collider.Friction = look.GroundFriction;
        collider.TyreGrip = look.GroundTyreGrip;
        collider.RollingDrag = look.GroundDrag;
        collider.SetTriangles([.. vertices], [.. indices]);
    }

    private static void BuildCheckPoints(GameObject level, CourseLayout course)
    {
        var root = new GameObject(CheckPointsName, level);
        var post = CourseLook.PostMesh;
        for (var k = 0; k < course.CheckPointDistances.Count; k++)
        {
            var s = course.CheckPointDistances[k];
            var point = new GameObject($"CheckPoint{k + 1}", root) { Tag = ChainedVehicle.CheckPointTag };
            point.Transform.SetPositionAndRotation(course.PositionAt(s), course.RotationAt(s));
            var trigger = point.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(course.Width + 8f, 6f, 3f);
            trigger.Center = new Vector3(0f, 3f, 0f);
            foreach (var side in new[] { -1f, 1f })
            {
                var marker = new GameObject("Marker", point);
                marker.Transform.LocalPosition = new Vector3(side * ((course.Width / 2f) + 1.2f), 0f, 0f);
                marker.Transform.LocalScale = new Vector3(1.6f, 2.4f, 1.6f);
                marker.AddComponent<MeshRenderer>().Mesh = post;
            }
        }
    }

    private static void BuildFinish(GameObject level, CourseLayout course)
    {
        var s = course.EndDistance;
        var gate = new GameObject(FinishGateName, level);
        gate.Transform.SetPositionAndRotation(course.PositionAt(s), course.RotationAt(s));
        var width = course.Width + 4f;
        gate.AddComponent<MeshRenderer>().Mesh = PropMeshes.FinishGate(width);
        foreach (var side in new[] { -1f, 1f })
        {
            // The pillars are solid: a pair that misses the gate hits it.
            var pillar = new GameObject("Pillar", gate);
            pillar.Transform.LocalPosition = new Vector3(side * width / 2f, 2.6f, 0f);
            pillar.AddComponent<BoxCollider>().Size = new Vector3(0.7f, 5.2f, 0.7f);
        }

        var end = new GameObject(EndPointName, gate) { Tag = ChainedVehicle.EndPointTag };
        var trigger = end.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(width + 6f, 6f, 4f);
        trigger.Center = new Vector3(0f, 3f, 0f);

        var blast = new GameObject(BlastName, gate);
        const int Places = 8;
        for (var i = 0; i < Places; i++)
        {
            var x = ((i / (Places - 1f)) - 0.5f) * (width + 10f);
            var place = new GameObject($"Blast{i + 1}", blast);
            place.Transform.LocalPosition = new Vector3(x, 11f + (4f * MathF.Abs(MathF.Sin(i * 1.7f))), 4f + (3f * (i % 2)));
        }

        var endPoint = gate.AddComponent<EndPointScript>();
        endPoint.blastobj = blast;
        endPoint._FireWorksTemplate = CourseLook.FireworksTemplate;
    }
}
