using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>
/// Collects flat-shaded, vertex-coloured triangles for a low-poly mesh. Every triangle gets its own three vertices
/// and its face normal, which is what gives the faceted look. Winding: a triangle (a, b, c) faces the side that
/// cross(b − a, c − a) points to. Parts are placed with a stack of transforms (<see cref="Push(System.Numerics.Matrix4x4)"/>/<see cref="Pop"/>).
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Rgba> _colors = [];
    private readonly List<ushort> _indices = [];
    private readonly Stack<Matrix4x4> _stack = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;

    public int VertexCount => _positions.Count;

    /// <summary>Whether another <paramref name="vertices"/> still fit under the 16-bit index limit.</summary>
    public bool HasRoomFor(int vertices) => _positions.Count + vertices <= ushort.MaxValue;

    /// <summary>Places what follows by <paramref name="local"/>, relative to the current placement.</summary>
    public MeshBuilder Push(Matrix4x4 local)
    {
        _stack.Push(_transform);
        _transform = local * _transform;
        return this;
    }

    public MeshBuilder Push(Vector3 translation, Quaternion rotation) =>
        Push(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Push(Vector3 translation) => Push(Matrix4x4.CreateTranslation(translation));

    public MeshBuilder Pop()
    {
        _transform = _stack.Pop();
        return this;
    }

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Rgba color)
    {
        if (!HasRoomFor(3))
        {
            throw new InvalidOperationException("Mesh is full (16-bit indices); build it in pieces.");
        }

        a = Vector3.Transform(a, _transform);
        b = Vector3.Transform(b, _transform);
        c = Vector3.Transform(c, _transform);
        var n = Vector3.Cross(b - a, c - a);
        var length = n.Length();
        if (length < 1e-12f)
        {
            return; // a degenerate sliver has no face to light
        }

        n /= length;
        var first = (ushort)_positions.Count;
        _positions.Add(a);
        _positions.Add(b);
        _positions.Add(c);
        for (var i = 0; i < 3; i++)
        {
            _normals.Add(n);
            _colors.Add(color);
            _indices.Add((ushort)(first + i));
        }
    }

    /// <summary>A four-sided face, corners in order around it, facing the side cross(b − a, c − a) points to.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Rgba color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>An axis-aligned box around <paramref name="center"/>, one colour.</summary>
    public void Box(Vector3 center, Vector3 size, Rgba color) => Box(center, size, color, color, color);

    /// <summary>A box with its own colours for the top, the sides and the bottom.</summary>
    public void Box(Vector3 center, Vector3 size, Rgba top, Rgba sides, Rgba bottom)
    {
        var h = size / 2f;
        Span<Vector3> c =
        [
            center + new Vector3(-h.X, -h.Y, -h.Z), center + new Vector3(h.X, -h.Y, -h.Z),
            center + new Vector3(h.X, -h.Y, h.Z), center + new Vector3(-h.X, -h.Y, h.Z),
            center + new Vector3(-h.X, h.Y, -h.Z), center + new Vector3(h.X, h.Y, -h.Z),
            center + new Vector3(h.X, h.Y, h.Z), center + new Vector3(-h.X, h.Y, h.Z),
        ];
        Quad(c[4], c[7], c[6], c[5], top);
        Quad(c[0], c[1], c[2], c[3], bottom);
        Quad(c[3], c[2], c[6], c[7], sides); // +Z
        Quad(c[1], c[0], c[4], c[5], sides); // -Z
        Quad(c[2], c[1], c[5], c[6], sides); // +X
        Quad(c[0], c[3], c[7], c[4], sides); // -X
    }

    /// <summary>
    /// A ramp-shaped block: full height at its back (−Z) sloping to <paramref name="frontHeight"/> at its front (+Z).
    /// The centre is the middle of its footprint at the bottom.
    /// </summary>
    public void Wedge(Vector3 baseCenter, Vector3 size, float frontHeight, Rgba color)
    {
        var hx = size.X / 2f;
        var hz = size.Z / 2f;
        var b0 = baseCenter + new Vector3(-hx, 0, -hz);
        var b1 = baseCenter + new Vector3(hx, 0, -hz);
        var b2 = baseCenter + new Vector3(hx, 0, hz);
        var b3 = baseCenter + new Vector3(-hx, 0, hz);
        var t0 = b0 + new Vector3(0, size.Y, 0);
        var t1 = b1 + new Vector3(0, size.Y, 0);
        var t2 = b2 + new Vector3(0, frontHeight, 0);
        var t3 = b3 + new Vector3(0, frontHeight, 0);
        Quad(t0, t3, t2, t1, color);
        Quad(b0, b1, b2, b3, color);
        Quad(b1, b0, t0, t1, color);
        Quad(b2, b1, t1, t2, color);
        Quad(b0, b3, t3, t0, color);
        if (frontHeight > 1e-4f)
        {
            Quad(b3, b2, t2, t3, color);
        }
    }

    /// <summary>A frustum of a cone standing on the XZ plane (+Y up); <paramref name="topRadius"/> 0 makes a cone.</summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Rgba sides, Rgba? caps = null) =>
        Cylinder(baseCenter, bottomRadius, topRadius, height, segments, sides, caps, capped: true);

    /// <summary>
    /// The same without its end caps when <paramref name="capped"/> is false: for a trunk or a tier seen from above
    /// and afar, whose bottom faces the ground and whose top is hidden by what stands on it.
    /// </summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Rgba sides, Rgba? caps, bool capped)
    {
        var capColor = caps ?? sides;
        var top = baseCenter + new Vector3(0, height, 0);
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var p0 = baseCenter + (d0 * bottomRadius);
            var p1 = baseCenter + (d1 * bottomRadius);
            if (topRadius <= 1e-5f)
            {
                Triangle(p0, p1, top, sides);
            }
            else
            {
                var q0 = top + (d0 * topRadius);
                var q1 = top + (d1 * topRadius);
                Quad(p0, p1, q1, q0, sides);
                if (capped)
                {
                    Triangle(top, q0, q1, capColor);
                }
            }

            if (capped)
            {
                Triangle(baseCenter, p1, p0, capColor);
            }
        }
    }

    /// <summary>A low-poly ball: an icosahedron, optionally pushed in and out per vertex by <paramref name="jitter"/>.</summary>
    public void Icosphere(Vector3 center, Vector3 radii, Rgba color, Func<Vector3, float>? jitter = null)
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] v =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        for (var i = 0; i < v.Length; i++)
        {
            var dir = Vector3.Normalize(v[i]);
            var k = 1f + (jitter?.Invoke(dir) ?? 0f);
            v[i] = center + (dir * radii * k);
        }

        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        for (var i = 0; i < faces.Length; i += 3)
        {
            Triangle(v[faces[i]], v[faces[i + 1]], v[faces[i + 2]], color);
        }
    }

    /// <summary>Copies another mesh's triangles in, placed by the current transform.</summary>
    public void Append(Mesh mesh, Rgba? recolor = null)
    {
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            var i0 = mesh.Indices[i];
            Triangle(mesh.Positions[i0], mesh.Positions[mesh.Indices[i + 1]], mesh.Positions[mesh.Indices[i + 2]], recolor ?? mesh.Colors[i0]);
        }
    }

    public Mesh Build(string name) => new(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices]);

    /// <summary>The mesh made so far, with a plainer one to be drawn in its place from afar.</summary>
    public Mesh Build(string name, Mesh far) => new(name, [.. _positions], [.. _normals], [.. _colors], [.. _indices]) { Far = far };
}
