using System.Numerics;
using Tandem.Platform.Objects;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Platform.Vehicles.Course;

/// <summary>
/// Builds a road along a centre line as one triangle mesh, used both to draw it and as its static collider: the
/// carriageway, a verge on each side, and a low bank at the outer edge. Long roads are split into pieces so that no
/// render mesh passes the 16-bit index limit.
/// </summary>
public static class RoadBuilder
{
    private const int SectionsPerPiece = 2000;

    public static Rgba RoadColor { get; } = Rgba.Hex("#3a3d42");

    public static Rgba VergeColor { get; } = Rgba.Hex("#5f8f3e");

    public static GameObject Build(GameObject parent, IReadOnlyList<Vector3> centreLine, CourseShape design, Rgba? verge = null)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(centreLine);
        ArgumentNullException.ThrowIfNull(design);
        if (centreLine.Count < 2)
        {
            throw new ArgumentException("A road needs at least two centre-line points.", nameof(centreLine));
        }

        var road = new GameObject("Road", parent);
        for (var first = 0; first < centreLine.Count - 1; first += SectionsPerPiece)
        {
            var last = Math.Min(centreLine.Count - 1, first + SectionsPerPiece);
            var mesh = BuildPiece(centreLine, first, last, design, verge ?? VergeColor);
            var piece = new GameObject($"RoadPiece{(first / SectionsPerPiece) + 1}", road);
            piece.AddComponent<MeshRenderer>().Mesh = mesh;
            var collider = piece.AddComponent<MeshCollider>();
            collider.Friction = 0.8f;
            collider.SetMesh(mesh);
        }

        return road;
    }

    private static Mesh BuildPiece(IReadOnlyList<Vector3> line, int first, int last, CourseShape design, Rgba verge)
    {
        // Across each section, left to right: bank top, verge, road edge, road edge, verge, bank top. The road
        // edges are doubled so that the road and the verge keep their own colours.
        var halfRoad = design.RoadWidth / 2f;
        var outer = halfRoad + design.VergeWidth;
        var across = new (float Offset, float Rise, bool IsRoad)[]
        {
            (-outer - 1.5f, 1.2f, false), (-outer, 0f, false), (-halfRoad, -0.02f, false),
            (-halfRoad, 0f, true), (halfRoad, 0f, true),
            (halfRoad, -0.02f, false), (outer, 0f, false), (outer + 1.5f, 1.2f, false),
        };
        var sections = last - first + 1;
        var positions = new Vector3[sections * across.Length];
        var colors = new Rgba[positions.Length];
        for (var s = 0; s < sections; s++)
        {
            var i = first + s;
            for (var k = 0; k < across.Length; k++)
            {
                positions[(s * across.Length) + k] = CourseLayout.Offset(line, i, across[k].Offset) + new Vector3(0f, across[k].Rise, 0f);
                colors[(s * across.Length) + k] = across[k].IsRoad ? RoadColor : verge;
            }
        }

        var indices = new List<ushort>((sections - 1) * 7 * 6);
        for (var s = 0; s < sections - 1; s++)
        {
            for (var k = 0; k < across.Length - 1; k++)
            {
                if (k == 2 || k == 4)
                {
                    continue; // the zero-width seams between road and verge
                }

                var a = (ushort)((s * across.Length) + k);
                var b = (ushort)(a + 1);
                var c = (ushort)(a + across.Length);
                var d = (ushort)(c + 1);

                // Counter-clockwise seen from above: left-to-right runs along +x when facing along the road.
                indices.AddRange([a, c, b, b, c, d]);
            }
        }

        var normals = SmoothNormals(positions, indices);
        return new Mesh("road", positions, normals, colors, [.. indices]);
    }

    private static Vector3[] SmoothNormals(Vector3[] positions, List<ushort> indices)
    {
        var normals = new Vector3[positions.Length];
        for (var i = 0; i < indices.Count; i += 3)
        {
            var a = positions[indices[i]];
            var b = positions[indices[i + 1]];
            var c = positions[indices[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            normals[indices[i]] += n;
            normals[indices[i + 1]] += n;
            normals[indices[i + 2]] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-12f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        return normals;
    }
}
