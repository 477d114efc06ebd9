using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Game.Records;

/// <summary>
/// The ghost's body: a see-through copy of a vehicle pair's drawn parts with nothing physical about it, one object per
/// recorded body (the two vehicles, then the links), so that a sample's poses can be put straight onto them. Each
/// vehicle is one merged mesh and the links share one, so the whole ghost is three draws.
/// </summary>
public static class GhostLook
{
    /// <summary>How opaque the ghost is: enough to follow, little enough to see the road through it.</summary>
    public const float Opacity = 0.4f;

    /// <summary>The ghost's own colour, whatever the pair's paint: a pale ice blue, plainly not the player's pair.</summary>
    public static readonly Rgba Color = new(0.62f, 0.82f, 1f);

    /// <summary>A rival's ghost: a warm amber, plainly neither the player's pair nor their own ghost.</summary>
    public static readonly Rgba RivalColor = new(1f, 0.68f, 0.3f);

    /// <summary>Builds the ghost of <paramref name="pair"/> under <paramref name="root"/>; returns the body objects in track order.</summary>
    public static Transform[] Build(GameObject root, VehiclePair pair, int linkCount) => Build(root, pair.Player, pair.Computer, pair.Chain, linkCount, Color);

    /// <summary>
    /// Builds a ghost of two vehicles that need not be one pair (two players' choices), joined by
    /// <paramref name="chain"/>'s links, in <paramref name="color"/>.
    /// </summary>
    public static Transform[] Build(GameObject root, ChainedVehicle? rear, ChainedVehicle? front, VehicleChain? chain, int linkCount, Rgba color)
    {
        var meshes = new Dictionary<Mesh, Mesh>();
        var bodies = new Transform[2 + linkCount];
        bodies[0] = Vehicle(root, "GhostPlayer", rear, meshes, color);
        bodies[1] = Vehicle(root, "GhostComputer", front, meshes, color);
        for (var i = 0; i < linkCount; i++)
        {
            var link = new GameObject($"GhostLink{i + 1}", root);
            if (chain?.LinkMesh is { } mesh)
            {
                Draw(link, mesh, meshes, color);
            }

            bodies[i + 2] = link.Transform;
        }

        return bodies;
    }

    /// <summary>
    /// <paramref name="mesh"/> in the ghost's colour: every vertex ice blue, lighter or darker as the paint was, so
    /// windows and wheels still stand out from the body.
    /// </summary>
    public static Mesh Recolor(Mesh mesh) => Recolor(mesh, Color);

    public static Mesh Recolor(Mesh mesh, Rgba color)
    {
        var colors = new Rgba[mesh.Colors.Length];
        for (var i = 0; i < colors.Length; i++)
        {
            var c = mesh.Colors[i];
            var light = 0.55f + (0.45f * ((0.3f * c.R) + (0.59f * c.G) + (0.11f * c.B)));
            colors[i] = new Rgba(color.R * light, color.G * light, color.B * light, c.A);
        }

        return new Mesh(mesh.Name + "Ghost", mesh.Positions, mesh.Normals, colors, mesh.Indices);
    }

    private static Transform Vehicle(GameObject root, string name, ChainedVehicle? vehicle, Dictionary<Mesh, Mesh> meshes, Rgba color)
    {
        var ghost = new GameObject(name, root);
        var parts = new List<(Mesh Mesh, Matrix4x4 Place)>();
        if (vehicle is not null)
        {
            if (vehicle.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                parts.Add((mesh, Matrix4x4.Identity));
            }

            CollectDrawn(vehicle.Transform, Matrix4x4.Identity, parts);
        }

        if (parts.Count > 0)
        {
            // One mesh for the whole vehicle: a single draw instead of one per wheel and panel.
            Draw(ghost, Merge(name, parts), meshes, color);
        }

        return ghost.Transform;
    }

    /// <summary>
    /// The drawn parts below <paramref name="source"/> as they stand in the pair as built, each with its place in the
    /// vehicle's frame. Switched-off effects, parts that move on their own (a rider fallen off) and the player's marker
    /// are left out.
    /// </summary>
    private static void CollectDrawn(Transform source, Matrix4x4 sourcePlace, List<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        foreach (var child in source.Children)
        {
            var obj = child.GameObject;
            // The player's marker says which vehicle is yours; over the ghost it would say the opposite.
            if (!obj.ActiveSelf || obj.GetComponent<Rigidbody>() is not null || obj.GetComponent<PlayerMarker>() is not null)
            {
                continue;
            }

            var place = child.LocalMatrix * sourcePlace;
            if (obj.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
            {
                parts.Add((mesh, place));
            }

            CollectDrawn(child, place, parts);
        }
    }

    private static Mesh Merge(string name, List<(Mesh Mesh, Matrix4x4 Place)> parts)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var colors = new List<Rgba>();
        var indices = new List<ushort>();
        foreach (var (mesh, place) in parts)
        {
            if (positions.Count + mesh.Positions.Length > ushort.MaxValue)
            {
                break;
            }

            var offset = positions.Count;
            foreach (var p in mesh.Positions)
            {
                positions.Add(Vector3.Transform(p, place));
            }

            foreach (var n in mesh.Normals)
            {
                normals.Add(Vector3.Normalize(Vector3.TransformNormal(n, place)));
            }

            colors.AddRange(mesh.Colors);
            foreach (var i in mesh.Indices)
            {
                indices.Add((ushort)(i + offset));
            }
        }

        return new Mesh(name, [.. positions], [.. normals], [.. colors], [.. indices]);
    }

    private static void Draw(GameObject obj, Mesh mesh, Dictionary<Mesh, Mesh> meshes, Rgba color)
    {
        if (!meshes.TryGetValue(mesh, out var ghostly))
        {
            ghostly = Recolor(mesh, color);
            meshes[mesh] = ghostly;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = ghostly;
        renderer.Tint = Rgba.White.WithAlpha(Opacity);
        renderer.CastShadows = false;
    }
}
