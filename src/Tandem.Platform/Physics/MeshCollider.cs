using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tandem.Platform.Physics;

/// <summary>
/// A fixed triangle mesh (roads, terrain, walls) in its object's local frame. It never moves with a rigidbody:
/// it is fixed in the world at its object's pose.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private (Vector3 Scale, List<ShapePart> Parts)? _prepared;

    public IReadOnlyList<Vector3> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public int TriangleCount => _indices.Length / 3;

    internal override bool AlwaysFixed => true;

    /// <summary>Uses the triangles given by <paramref name="indices"/> (three per triangle) into <paramref name="vertices"/>.</summary>
    public void SetTriangles(Vector3[] vertices, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0)
        {
            throw new ArgumentException($"Mesh collider on '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        }

        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Mesh collider on '{Name}': index {index} is outside the {vertices.Length} vertices.", nameof(indices));
            }
        }

        _vertices = (Vector3[])vertices.Clone();
        _indices = (int[])indices.Clone();
        _prepared = null;
        Rebuild();
    }

    /// <summary>
    /// Makes the physics library's triangles now, at the object's present scale, so that switching the collider on
    /// later only has to add them to the world: for a scene that is built over frames before it takes over. The
    /// triangles serve one switching on; later ones make their own.
    /// </summary>
    public void PrepareShapes()
    {
        var scale = Transform.LossyScale;
        var parts = new List<ShapePart>();
        MakeShapes(scale, parts);
        _prepared = (scale, parts);
    }

    /// <summary>
    /// Puts the triangles made by <see cref="PrepareShapes"/> into the physics world now, fixed where the object
    /// stands, so that switching the collider on later only has to claim them: for a scene built over frames, whose
    /// frame of switching on would otherwise spend tens of milliseconds sorting them into the broad-phase. Until
    /// then they touch nothing.
    /// </summary>
    public void AddToWorldAhead() => PhysicsWorld.Of(Engine).AddAhead(this);

    internal override void BuildShapes(Vector3 scale, List<ShapePart> parts)
    {
        if (_prepared is { } ready)
        {
            _prepared = null;
            if (ready.Scale == scale)
            {
                parts.AddRange(ready.Parts);
                return;
            }
        }

        MakeShapes(scale, parts);
    }

    private void MakeShapes(Vector3 scale, List<ShapePart> parts)
    {
        if (_indices.Length == 0)
        {
            return;
        }

        var vertices = new JVector[_vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = (_vertices[i] * scale).ToJ();
        }

        var mesh = new TriangleMesh(vertices, _indices, ignoreDegenerated: true);
        foreach (var triangle in TriangleShape.CreateAllShapes(mesh))
        {
            parts.Add(new ShapePart(triangle, Vector3.Zero, Quaternion.Identity));
        }
    }
}
