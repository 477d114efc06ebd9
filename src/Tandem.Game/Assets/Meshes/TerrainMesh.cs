using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>A square patch of faceted ground: a grid of cells whose corners follow a height function.</summary>
public static class TerrainMesh
{
    /// <summary>How far a far look's skirt hangs: more than a full patch's edge ever bulges from the far look's.</summary>
    private const float SkirtDepth = 2f;

    /// <param name="center">Middle of the patch (its height is added to the height function's).</param>
    /// <param name="size">Side length in metres.</param>
    /// <param name="cells">Cells per side; at most 100 so that the patch fits one mesh.</param>
    /// <param name="height">Ground height at a world XZ point.</param>
    /// <param name="color">Colour of a triangle from its centre and its normal's upward part (1 flat, 0 vertical).</param>
    public static Mesh Build(Vector3 center, float size, int cells, Func<float, float, float> height, Func<Vector3, float, Rgba> color, string name = "terrain") =>
        Grid(center, size, cells, height, color, skirt: false).Build(name);

    /// <summary>
    /// The same patch with a far look of half as many cells a side, whose edges hang a skirt: where it meets a patch
    /// drawn in full, whose edge has a corner between each two of its own, the sliver between the two edges would
    /// otherwise show the sky through the ground.
    /// </summary>
    public static Mesh BuildWithFarLook(Vector3 center, float size, int cells, Func<float, float, float> height, Func<Vector3, float, Rgba> color, string name = "terrain")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 2);
        var far = Grid(center, size, cells / 2, height, color, skirt: true).Build($"{name}-far");
        return Grid(center, size, cells, height, color, skirt: false).Build(name, far);
    }

    private static MeshBuilder Grid(Vector3 center, float size, int cells, Func<float, float, float> height, Func<Vector3, float, Rgba> color, bool skirt)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(cells, 100);
        ArgumentOutOfRangeException.ThrowIfLessThan(cells, 1);
        var step = size / cells;
        var origin = center - new Vector3(size / 2f, 0, size / 2f);
        var corners = new Vector3[cells + 1, cells + 1];
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                var wx = origin.X + (x * step);
                var wz = origin.Z + (z * step);
                corners[x, z] = new Vector3(wx, center.Y + height(wx, wz), wz);
            }
        }

        var b = new MeshBuilder();
        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                var a = corners[x, z];
                var bb = corners[x + 1, z];
                var c = corners[x + 1, z + 1];
                var d = corners[x, z + 1];

                // Alternate the diagonal so the facets do not line up into stripes.
                if (((x + z) & 1) == 0)
                {
                    Face(b, a, d, c, color);
                    Face(b, a, c, bb, color);
                }
                else
                {
                    Face(b, a, d, bb, color);
                    Face(b, bb, d, c, color);
                }
            }
        }

        if (skirt)
        {
            // Facing out of the patch, in the colour of the ground at the edge.
            var down = new Vector3(0f, SkirtDepth, 0f);
            for (var i = 0; i < cells; i++)
            {
                Skirt(b, corners[i, 0], corners[i + 1, 0], down, color);
                Skirt(b, corners[i + 1, cells], corners[i, cells], down, color);
                Skirt(b, corners[0, i + 1], corners[0, i], down, color);
                Skirt(b, corners[cells, i], corners[cells, i + 1], down, color);
            }
        }

        return b;
    }

    private static void Skirt(MeshBuilder b, Vector3 from, Vector3 to, Vector3 down, Func<Vector3, float, Rgba> color) =>
        b.Quad(from, to, to - down, from - down, color((from + to) / 2f, 1f));

    /// <summary>
    /// The same ground as <see cref="Build"/> cut into square tiles of <paramref name="tileCells"/> cells a side, so
    /// that what is out of view can be left undrawn; the tiles meet edge to edge with the same corners.
    /// </summary>
    public static List<Mesh> BuildTiles(Vector3 center, float size, int cells, int tileCells, Func<float, float, float> height, Func<Vector3, float, Rgba> color, string name = "terrain")
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(tileCells, 1);
        var step = size / cells;
        var tiles = (cells + tileCells - 1) / tileCells;
        var tileSize = step * tileCells;
        var origin = center - new Vector3(size / 2f, 0, size / 2f);
        var meshes = new List<Mesh>(tiles * tiles);
        for (var tz = 0; tz < tiles; tz++)
        {
            for (var tx = 0; tx < tiles; tx++)
            {
                var middle = origin + new Vector3((tx + 0.5f) * tileSize, 0f, (tz + 0.5f) * tileSize);
                meshes.Add(Build(middle, tileSize, tileCells, height, color, $"{name}-{tx}-{tz}"));
            }
        }

        return meshes;
    }

    private static void Face(MeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Func<Vector3, float, Rgba> color)
    {
        var n = Vector3.Normalize(Vector3.Cross(p1 - p0, p2 - p0));
        b.Triangle(p0, p1, p2, color((p0 + p1 + p2) / 3f, n.Y));
    }
}
