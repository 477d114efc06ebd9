using Tandem.Game.Core;
using Tandem.Platform.Objects;
using Tandem.Platform.Physics;
using Tandem.Platform.Render;

namespace Tandem.Game.Records;

/// <summary>
/// The ghost's body: a see-through copy of a vehicle pair's drawn parts with nothing physical about it, one object per
/// recorded body (the two vehicles, then the links), so that a sample's poses can be put straight onto them.
/// </summary>
public static class GhostLook
{
    /// <summary>A pale blue wash at a third of full opacity: plainly not the player's own pair, yet easy to follow.</summary>
    public static readonly Rgba Tint = new(0.72f, 0.86f, 1f, 0.35f);

    /// <summary>Builds the ghost of <paramref name="pair"/> under <paramref name="root"/>; returns the body objects in track order.</summary>
    public static Transform[] Build(GameObject root, VehiclePair pair, int linkCount)
    {
        var bodies = new Transform[2 + linkCount];
        bodies[0] = Vehicle(root, "GhostPlayer", pair.Player);
        bodies[1] = Vehicle(root, "GhostComputer", pair.Computer);
        var chain = pair.Chain;
        for (var i = 0; i < linkCount; i++)
        {
            var link = new GameObject($"GhostLink{i + 1}", root);
            if (chain?.LinkMesh is { } mesh)
            {
                Draw(link, mesh, chain.LinkTint);
            }

            bodies[i + 2] = link.Transform;
        }

        return bodies;
    }

    private static Transform Vehicle(GameObject root, string name, ChainedVehicle? vehicle)
    {
        var ghost = new GameObject(name, root);
        if (vehicle is not null)
        {
            if (vehicle.GetComponent<MeshRenderer>() is { Mesh: { } mesh } own)
            {
                Draw(ghost, mesh, own.Tint);
            }

            CopyDrawn(vehicle.Transform, ghost);
        }

        return ghost.Transform;
    }

    /// <summary>
    /// Copies the drawn children as they stand in the pair as built: switched-off effects and parts that move on
    /// their own (a rider fallen off) are left out.
    /// </summary>
    private static void CopyDrawn(Transform source, GameObject target)
    {
        foreach (var child in source.Children)
        {
            var obj = child.GameObject;
            if (!obj.ActiveSelf || obj.GetComponent<Rigidbody>() is not null || obj.GetComponentInChildren<MeshRenderer>(includeInactive: true) is null)
            {
                continue;
            }

            var copy = new GameObject(obj.Name, target);
            copy.Transform.LocalPosition = child.LocalPosition;
            copy.Transform.LocalRotation = child.LocalRotation;
            copy.Transform.LocalScale = child.LocalScale;
            if (obj.GetComponent<MeshRenderer>() is { Mesh: { } mesh } renderer)
            {
                Draw(copy, mesh, renderer.Tint);
            }

            CopyDrawn(child, copy);
        }
    }

    private static void Draw(GameObject obj, Mesh mesh, Rgba tint)
    {
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Tint = new Rgba(tint.R * Tint.R, tint.G * Tint.G, tint.B * Tint.B, Tint.A);
        renderer.CastShadows = false;
    }
}
