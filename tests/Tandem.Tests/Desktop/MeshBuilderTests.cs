/*
 * Checks the geometry that MeshBuilder, RoadMesh, TerrainMesh and VehicleMeshes produce, on the
 * finished meshes and without a window. The closed shapes are made by name through Build and
 * tested triangle by triangle for winding and normals. The road and terrain tests look at vertex
 * limits, bounds, upward normals and how tiles join, and the last test covers the builder's stack
 * of placements.
 */
using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform.Render;

namespace Tandem.Tests.Desktop;

public class MeshBuilderTests
{
    /// <summary>
    /// Each name needs a case in Build; one without it would fall through to a builder with nothing
    /// in it.
    /// </summary>
    public static TheoryData<string> ClosedShapes => ["box", "wedge", "cylinder", "cone", "icosphere", "lumpy", "wheel"];

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Closed_shapes_face_outwards(string shape)
    {
        var mesh = Build(shape);
        // The middle of the bounds serves as a point inside the shape. That suits solids whose
        // faces can all be seen from there, but not a ring or a deeply hollow shape.
        var center = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var inward = 0;
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // The corner order sets this normal's direction. A triangle of no area gives a zero
            // vector, whose normalized form is NaN, and the comparison below then fails.
            var n = Vector3.Cross(b - a, c - a);
            Assert.True(Vector3.Dot(Vector3.Normalize(n), mesh.Normals[mesh.Indices[i]]) > 0.99f, "stored normal disagrees with the winding");
            // Only the sign matters, so n keeps its length: negative means the face looks back
            // towards the middle.
            if (Vector3.Dot(n, ((a + b + c) / 3f) - center) < 0)
            {
                inward++;
            }
        }

        Assert.True(inward == 0, $"{inward} of {mesh.TriangleCount} faces point inwards");
    }

    [Fact]
    public void Road_faces_up_and_splits_long_paths_into_meshes_under_the_index_limit()
    {
        // A winding path of 3000 points 2 m apart along Z, nearly 6 km, too long for one mesh with
        // 16-bit indices.
        var path = Enumerable.Range(0, 3000).Select(i => new Vector3(MathF.Sin(i * 0.01f) * 20f, 0, i * 2f)).ToList();
        var meshes = RoadMesh.Build(path);
        Assert.True(meshes.Count > 1);
        foreach (var mesh in meshes)
        {
            Assert.True(mesh.Positions.Length <= ushort.MaxValue);
            // A Y of 0.5 is a 60-degree tilt, so sloping edges pass but upright or downward faces
            // do not.
            Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.5f));
        }
    }

    [Fact]
    public void Terrain_follows_its_height_function_and_faces_up()
    {
        var mesh = TerrainMesh.Build(new Vector3(0, 1, 0), 20f, 10, (x, z) => x * 0.1f, (_, _) => WorldPalette.Grass);
        // 10 × 10 squares of two triangles each. X runs from -10 to 10, so the height runs from -1
        // to 1 about the centre's Y of 1, giving bounds of 0 and 2.
        Assert.Equal(200, mesh.TriangleCount);
        Assert.Equal(1f - 1f, mesh.BoundsMin.Y, 3);
        Assert.Equal(1f + 1f, mesh.BoundsMax.Y, 3);
        Assert.All(mesh.Normals, n => Assert.True(n.Y > 0.9f));
    }

    [Fact]
    public void Ground_cut_into_tiles_is_the_same_ground_with_the_tiles_meeting_edge_to_edge()
    {
        static float Height(float x, float z) => MathF.Sin(x * 0.3f) + (z * 0.05f);
        var whole = TerrainMesh.Build(new Vector3(5, 0, -5), 60f, 12, Height, (_, _) => WorldPalette.Grass);

        var tiles = TerrainMesh.BuildTiles(new Vector3(5, 0, -5), 60f, 12, 4, Height, (_, _) => WorldPalette.Grass);

        // 12 squares a side cut into tiles of 4 makes 3 × 3 tiles.
        Assert.Equal(9, tiles.Count);
        Assert.Equal(whole.TriangleCount, tiles.Sum(t => t.TriangleCount));
        var corners = whole.Positions.Select(Round).ToHashSet();
        // Every tile corner must also be a corner of the uncut ground. Together with the equal
        // triangle count and outer bounds, this catches tiles that shift, shrink or sample the
        // height differently at a seam.
        Assert.All(tiles.SelectMany(t => t.Positions), p => Assert.Contains(Round(p), corners));
        Assert.Equal(whole.BoundsMin.X, tiles.Min(t => t.BoundsMin.X), 3);
        Assert.Equal(whole.BoundsMax.Z, tiles.Max(t => t.BoundsMax.Z), 3);

        // Hundredths as whole numbers, so positions can be looked up in a set despite small float
        // differences.
        static (int, int, int) Round(Vector3 p) => ((int)MathF.Round(p.X * 100), (int)MathF.Round(p.Y * 100), (int)MathF.Round(p.Z * 100));
    }

    [Fact]
    public void Push_places_parts_and_pop_restores()
    {
        var b = new MeshBuilder();
        b.Push(new Vector3(10, 0, 0));
        b.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        b.Pop();
        b.Box(Vector3.Zero, Vector3.One, WorldPalette.Rock);
        var mesh = b.Build("two");
        // The box after Pop is back at the origin and reaches down to -0.5; had the offset stayed,
        // the least X would be 9.5.
        Assert.Equal(-0.5f, mesh.BoundsMin.X, 4);
        Assert.Equal(10.5f, mesh.BoundsMax.X, 4);
    }

    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box":
                b.Box(new Vector3(1, 2, 3), new Vector3(2, 1, 4), WorldPalette.Rock);
                break;
            case "wedge":
                b.Wedge(Vector3.Zero, new Vector3(2, 1, 3), 0.3f, WorldPalette.Rock);
                break;
            case "cylinder":
                b.Cylinder(Vector3.Zero, 1f, 0.6f, 2f, 9, WorldPalette.Rock);
                break;
            case "cone":
                b.Cylinder(Vector3.Zero, 1f, 0f, 2f, 7, WorldPalette.Rock);
                break;
            case "icosphere":
                b.Icosphere(Vector3.Zero, new Vector3(1, 2, 1), WorldPalette.Rock);
                break;
            case "wheel":
                return VehicleMeshes.Wheel();
            case "lumpy":
                // A fixed seed gives the same bumps, each from 0 up to 0.3, on every run, so a
                // failure can be repeated.
                var random = new Random(3);
                b.Icosphere(Vector3.Zero, new Vector3(1.2f, 0.8f, 1f), WorldPalette.Rock, _ => (float)(random.NextDouble() * 0.3));
                break;
        }

        return b.Build(shape);
    }
}
