using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// One vehicle pair: the player's vehicle (the first child), the computer-driven one ahead of it, and the chain
/// between them. The pair's object stands at the ground point under the player's vehicle, facing the way to go; it
/// starts switched off, and its bodies and chain come into being when the level controller switches it on.
/// </summary>
public static class VehiclePairBuilder
{
    /// <summary>
    /// Bumper to bumper at the start, metres: 1.1 m short of the chain's length, so the chain starts slack and a
    /// player who holds back on the brake lets the other vehicle run into the end of it at the speed it has gathered.
    /// With more slack than this, the other vehicle gathers enough speed that a player who merely has not touched the
    /// throttle yet (reading the controls, say) snaps the chain within a second of the start.
    /// </summary>
    public const float StartGap = (VehicleChain.DefaultLinkCount * VehicleChain.DefaultLinkLength) - StartSlack;

    /// <summary>Slack in the chain at the start, metres: what the other vehicle takes up while it pulls away.</summary>
    public const float StartSlack = 1.6f;

    /// <summary>Slack the autopilot keeps in the chain, metres: in the middle between a loose chain and a taut one.</summary>
    public const float FollowSlack = 2.5f;

    /// <summary>How high the player's marker floats over a car's roof, metres.</summary>
    private const float MarkerClearance = 0.3f;

    /// <summary>
    /// Where along the vehicle the marker floats, as a fraction of its length back from the middle. Seen from the
    /// chase camera a point over the middle of the vehicle shows against the one ahead; over its rear it shows on
    /// the player's own. A motorbike's rider stands tall for its length, so its marker floats lower, over the rear
    /// wheel, where the rider does not hide it.
    /// </summary>
    private const float MarkerBack = 0.45f;

    private const float BikeMarkerHeight = 1.35f;

    public static GameObject Build(GameObject parent, int vehicle)
    {
        var look = VehicleLooks.Of(vehicle);
        var pair = new GameObject($"Pair{vehicle}", parent);
        pair.SetActive(false);
        var length = look.IsMotorbike ? BikeRig.Length : CarFrame.Of(look.Build).Length;
        var ahead = new Vector3(0f, 0f, length + StartGap);
        var player = look.IsMotorbike ? BikeRig.Build(pair, look, computer: false, Vector3.Zero) : CarRig.Build(pair, look, computer: false, Vector3.Zero);
        var computer = look.IsMotorbike ? BikeRig.Build(pair, look, computer: true, ahead) : CarRig.Build(pair, look, computer: true, ahead);
        var centre = new Vector3(0f, look.IsMotorbike ? BikeRig.CentreHeight : CarRig.CentreHeight, 0f);
        var top = look.IsMotorbike ? BikeRig.RiderTop : CarFrame.Of(look.Build).RoofTop;
        PlayerMarker.Attach(player, look.IsMotorbike
            ? new Vector3(0f, BikeMarkerHeight - centre.Y, -MarkerBack * length)
            : new Vector3(0f, top - centre.Y + MarkerClearance, -MarkerBack * length));
        Vector3 Hook(bool front) => (look.IsMotorbike ? BikeRig.Hook(front) : CarFrame.Of(look.Build).Hook(front)) - centre;

        var chainObject = new GameObject("Chain", pair);
        var chain = chainObject.AddComponent<VehicleChain>();
        chain.Back = player.GetComponent<Platform.Physics.Rigidbody>();
        chain.BackAnchor = Hook(front: true);
        chain.Front = computer.GetComponent<Platform.Physics.Rigidbody>();
        chain.FrontAnchor = Hook(front: false);
        chain.LinkMesh = ChainLinkMesh.Value;
        chain.Settings = VehicleChain.Standard with { LinkMass = VehicleTuning.LinkMass(look) };
        chainObject.AddComponent<ChainFeedback>();

        var component = pair.AddComponent<VehiclePair>();
        component.Player = player.GetComponent<ChainedVehicle>();
        component.Computer = computer.GetComponent<ChainedVehicle>();
        component.Chain = chain;
        var link = player.GetComponent<VehicleCourseLink>()!;
        link.FollowDistance = length + StartGap + StartSlack - FollowSlack;
        return pair;
    }

    private static readonly Lazy<Platform.Render.Mesh> ChainLinkMesh =
        new(() => PropMeshes.ChainLink(VehicleChain.DefaultLinkLength + 0.06f, 0.08f));
}
