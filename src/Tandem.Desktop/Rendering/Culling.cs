using System.Numerics;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>Whether a bounding sphere can be seen at all, and a mesh's sphere at a pose.</summary>
internal static class Culling
{
    /// <summary>In the view, and not wholly past <paramref name="farthest"/> from the eye (the end of the fog).</summary>
    public static bool IsVisible(Vector3 center, float radius, in Frustum frustum, Vector3 eye, float farthest) =>
        Vector3.Distance(center, eye) - radius <= farthest && frustum.Intersects(center, radius);

    /// <summary>Whether a mesh's bounding sphere at a pose can be seen at all.</summary>
    public static bool IsVisible(GameMesh mesh, Matrix4x4 world, in Frustum frustum, Vector3 eye, float farthest)
    {
        var (center, radius) = BoundingSphere(mesh, world);
        return IsVisible(center, radius, frustum, eye, farthest);
    }

    public static (Vector3 Center, float Radius) BoundingSphere(GameMesh mesh, Matrix4x4 world)
    {
        var center = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
        var scale = MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), new Vector3(world.M31, world.M32, world.M33).Length()));
        return (center, (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * scale);
    }
}
