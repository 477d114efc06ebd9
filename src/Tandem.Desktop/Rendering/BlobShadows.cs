using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tandem.Platform.Render;
using GameMesh = Tandem.Platform.Render.Mesh;

namespace Tandem.Desktop.Rendering;

/// <summary>Where a blob shadow lies: its centre on the ground and its two half axes.</summary>
public readonly record struct BlobPlacement(Vector3 Center, Vector3 HalfX, Vector3 HalfZ);

/// <summary>A blob's four corners, in the order its quad is drawn.</summary>
public readonly record struct BlobQuad(Vector3 A, Vector3 B, Vector3 C, Vector3 D)
{
    public static BlobQuad Of(BlobPlacement blob) => new(
        blob.Center - blob.HalfX - blob.HalfZ,
        blob.Center + blob.HalfX - blob.HalfZ,
        blob.Center + blob.HalfX + blob.HalfZ,
        blob.Center - blob.HalfX + blob.HalfZ);
}

/// <summary>
/// A soft dark patch on the ground under every small shadow caster (vehicles, trees, rocks): most of what a shadow
/// tells the eye, for the price of one textured quad each, all drawn in one batch. Big meshes (ground, road) never
/// cast one.
/// </summary>
internal sealed class BlobShadows : IDisposable
{
    private const float MaxFootprint = 9f;
    private static readonly Color Shade = new(12, 16, 30, 140);
    private readonly Texture2D _texture;

    public BlobShadows()
    {
        var image = Raylib.GenImageGradientRadial(64, 64, 0.2f, Color.White, new Color(255, 255, 255, 0));
        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
    }

    /// <summary>
    /// The blob for a mesh at a pose: under the bottom of its world bounds, as long and wide as its own footprint,
    /// turned with it; none for big or flat meshes.
    /// </summary>
    /// <param name="bottom">Where the caster meets the ground when that is lower than its own mesh (a body on wheels).</param>
    public static BlobPlacement? Place(GameMesh mesh, Matrix4x4 world, float? bottom = null)
    {
        var (min, max) = WorldBounds(mesh, world);
        if (bottom < min.Y)
        {
            min.Y = bottom.Value;
        }

        var size = max - min;
        if (size.X > MaxFootprint || size.Z > MaxFootprint || size.Y < 0.2f)
        {
            return null;
        }

        var local = mesh.BoundsMax - mesh.BoundsMin;
        var axisX = new Vector3(world.M11, 0f, world.M13);
        var axisZ = new Vector3(world.M31, 0f, world.M33);
        var center = (min + max) / 2f;
        return new BlobPlacement(center with { Y = min.Y + 0.04f }, axisX * (local.X * 0.62f), axisZ * (local.Z * 0.6f));
    }

    /// <summary>Draws the quads worked out beforehand: what is left here is raylib's, and timed as such.</summary>
    public void Draw(DrawCalls draw, List<BlobQuad> blobs, BackendTimer backend, float opacity = 0.55f)
    {
        var begun = BackendTimer.Begin();
        draw.Flush();
        draw.BackfaceCulling(false);
        draw.DepthMask(false);
        draw.BeginQuads(_texture.Id);
        draw.QuadColor(Shade with { A = (byte)Math.Clamp((int)MathF.Round(opacity * 255f), 0, 255) });
        foreach (ref readonly var quad in CollectionsMarshal.AsSpan(blobs))
        {
            draw.Corner(quad.A, 0, 0);
            draw.Corner(quad.B, 1, 0);
            draw.Corner(quad.C, 1, 1);
            draw.Corner(quad.D, 0, 1);
        }

        draw.EndQuads();
        draw.Flush();
        draw.DepthMask(true);
        draw.BackfaceCulling(true);
        backend.End(begun);
    }

    public void Dispose() => Raylib.UnloadTexture(_texture);

    /// <summary>The lowest point of the meshes right under a caster (its wheels), if it has any.</summary>
    internal static float? LowestChild(MeshRenderer r)
    {
        float? lowest = null;
        var children = r.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GameObject.ActiveInHierarchy && child.GameObject.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh })
            {
                var bottom = WorldBounds(mesh, child.WorldMatrix).Min.Y;
                lowest = lowest is null ? bottom : MathF.Min(lowest.Value, bottom);
            }
        }

        return lowest;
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
