using System.Numerics;
using Tandem.Platform.Colors;

namespace Tandem.Platform.Render;

/// <summary>
/// Triangle mesh data made by our generators: positions, normals, per-vertex colours and 16-bit indices
/// (counter-clockwise front faces). The renderer uploads each mesh once, keyed by <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] positions, Vector3[] normals, Rgba[] colors, ushort[] indices)
    {
        if (positions.Length != normals.Length || positions.Length != colors.Length)
        {
            throw new ArgumentException($"Mesh '{name}': positions, normals and colours differ in length.");
        }

        // 65,535 vertices pass, with 65,534 as the highest index; 65,536 are refused.
        if (positions.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Mesh '{name}' has {positions.Length} vertices; split it (16-bit indices).");
        }

        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        // Atomic, so meshes built on different threads get different numbers; the first is 1.
        Id = Interlocked.Increment(ref _nextId);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        // Without vertices the loop leaves min above max, an inside-out box, so an empty mesh gets
        // a zero box instead.
        BoundsMin = positions.Length == 0 ? Vector3.Zero : min;
        BoundsMax = positions.Length == 0 ? Vector3.Zero : max;
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Rgba[] Colors { get; }

    public ushort[] Indices { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A plainer mesh of the same thing, fewer triangles in the same place and colours, that a renderer may draw
    /// instead where it stands far enough away for the difference to be a pixel or two; null draws this one everywhere.
    /// </summary>
    public Mesh? Far { get; init; }
}
