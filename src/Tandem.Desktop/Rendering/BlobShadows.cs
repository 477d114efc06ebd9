using System.Numerics;
using Raylib_cs;
using Tandem.Platform.Render;
using Mesh = Raylib_cs.Mesh;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// A soft dark disc on the ground under every small shadow caster (vehicles, trees, rocks): most of what a shadow
/// tells the eye, at the cost of one small draw each. Big meshes (ground, road) are never casters.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float MaxFootprint = 9f;
    private readonly Mesh _disc;
    private readonly Material _material;

    public BlobShadows()
    {
        _disc = MeshUpload.Upload(BuildDisc(), withTexCoords: true);
        _material = Raylib.LoadMaterialDefault();
    }

    public static GameMesh BuildDisc(int segments = 20)
    {
        var positions = new Vector3[segments + 1];
        var normals = new Vector3[segments + 1];
        var colors = new Rgba[segments + 1];
        var indices = new ushort[segments * 3];
        var shade = new Rgba(0.05f, 0.07f, 0.12f, 0.38f);
        positions[0] = Vector3.Zero;
        colors[0] = shade;
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            positions[i + 1] = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            colors[i + 1] = shade.WithAlpha(0f);
            indices[(i * 3) + 0] = 0;
            indices[(i * 3) + 1] = (ushort)(i + 1);
            indices[(i * 3) + 2] = (ushort)(((i + 1) % segments) + 1);
        }

        Array.Fill(normals, Vector3.UnitY);
        return new GameMesh("blob-shadow", positions, normals, colors, indices);
    }

    public void Draw(List<MeshRenderer> renderers)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var r in renderers)
        {
            if (!r.CastShadows || r.Mesh is not { } mesh)
            {
                continue;
            }

            var world = r.Transform.WorldMatrix;
            var (min, max) = WorldBounds(mesh, world);
            var size = max - min;
            if (size.X > MaxFootprint || size.Z > MaxFootprint || size.Y < 0.2f)
            {
                continue;
            }

            var center = (min + max) / 2f;
            var yaw = MathF.Atan2(world.M31, world.M33);

            // The footprint in the object's own axes, so a long car gets a long shadow.
            var local = (mesh.BoundsMax - mesh.BoundsMin) * r.Transform.LossyScale;
            var placement = Matrix4x4.CreateScale(local.X * 0.62f, 1f, local.Z * 0.6f)
                * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(center.X, min.Y + 0.04f, center.Z);
            Raylib.DrawMesh(_disc, _material, GlMatrices.ToRaylib(placement));
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        Raylib.UnloadMesh(_disc);
        Raylib.UnloadMaterial(_material);
    }

    internal static (Vector3 Min, Vector3 Max) WorldBounds(GameMesh mesh, Matrix4x4 world)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(corner, world);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}
