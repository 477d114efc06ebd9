using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>
/// Flat-shaded stand-in meshes for the physics parts (links, wheels, rider parts), shared per size and colour so
/// that the renderer uploads each once.
/// </summary>
public static class PrimitiveMeshes
{
    private static readonly Dictionary<(Vector3 Size, Rgba Color), Mesh> Boxes = [];

    /// <summary>A box of full extents <paramref name="size"/> centred on the origin.</summary>
    public static Mesh Box(Vector3 size, Rgba color)
    {
        lock (Boxes)
        {
            if (Boxes.TryGetValue((size, color), out var known))
            {
                return known;
            }

            var mesh = BuildBox(size, color);
            Boxes[(size, color)] = mesh;
            return mesh;
        }
    }

    private static Mesh BuildBox(Vector3 size, Rgba color)
    {
        var h = size / 2f;
        var positions = new List<Vector3>(24);
        var normals = new List<Vector3>(24);
        var indices = new List<ushort>(36);
        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, -Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, -Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        var colors = Enumerable.Repeat(color, positions.Count).ToArray();
        return new Mesh($"box {size.X:0.###}x{size.Y:0.###}x{size.Z:0.###}", [.. positions], [.. normals], colors, [.. indices]);

        // Every face is given with up × right = normal, so (right, up) runs clockwise seen from outside: the
        // triangles take the corners in the other order to face outwards counter-clockwise.
        void Face(Vector3 normal, Vector3 up, Vector3 right)
        {
            var start = (ushort)positions.Count;
            var c = normal * h;
            var u = up * h;
            var r = right * h;
            positions.Add(c - r - u);
            positions.Add(c + r - u);
            positions.Add(c + r + u);
            positions.Add(c - r + u);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(normal);
            }

            indices.AddRange([start, (ushort)(start + 2), (ushort)(start + 1), start, (ushort)(start + 3), (ushort)(start + 2)]);
        }
    }
}
