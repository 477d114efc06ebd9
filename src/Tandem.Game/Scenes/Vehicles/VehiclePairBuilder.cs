using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.Core;
using Tandem.Platform;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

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

    public static GameObject Build(GameObject parent, int vehicle) => Build(parent, $"Pair{vehicle}", vehicle, vehicle, twoPlayers: false);

    /// <summary>
    /// The pair of a two-player game: player 1's vehicle <paramref name="rear"/> at the back, player 2's
    /// <paramref name="front"/> ahead of it, each driven by its own player's hands (or the autopilot in their place).
    /// </summary>
    public static GameObject BuildForTwo(GameObject parent, int rear, int front) => Build(parent, "TwoPlayerPair", rear, front, twoPlayers: true);

    private static GameObject Build(GameObject parent, string name, int rear, int front, bool twoPlayers)
    {
        var rearLook = VehicleLooks.Of(rear);
        var frontLook = VehicleLooks.Of(front);
        var pair = new GameObject(name, parent);
        pair.SetActive(false);
        var rearLength = LengthOf(rearLook);
        var frontLength = LengthOf(frontLook);
        var centreGap = ((rearLength + frontLength) / 2f) + StartGap;
        var player = BuildVehicle(pair, rearLook, computer: false, Vector3.Zero);
        var computer = BuildVehicle(pair, frontLook, computer: true, new Vector3(0f, 0f, centreGap));
        PlayerMarker.Attach(player, MarkerPlace(rearLook), second: false);
        if (twoPlayers)
        {
            PlayerMarker.Attach(computer, MarkerPlace(frontLook), second: true);
            computer.GetComponent<ChainedVehicle>()!.IsSecondPlayer = true;
            computer.GetComponent<VehicleCourseLink>()!.IsSecondPlayer = true;
            GiveHands(computer, new PlayerControls(parent.Engine.Input, 1));
        }

        var chainObject = new GameObject("Chain", pair);
        var chain = chainObject.AddComponent<VehicleChain>();
        chain.Back = player.GetComponent<Platform.Physics.Rigidbody>();
        chain.BackAnchor = Hook(rearLook, front: true);
        chain.Front = computer.GetComponent<Platform.Physics.Rigidbody>();
        chain.FrontAnchor = Hook(frontLook, front: false);
        chain.LinkMesh = ChainLinkMesh.Value;
        chain.Settings = VehicleChain.Standard with { LinkMass = Math.Max(VehicleTuning.LinkMass(rearLook), VehicleTuning.LinkMass(frontLook)) };
        chainObject.AddComponent<ChainFeedback>();

        var component = pair.AddComponent<VehiclePair>();
        component.Player = player.GetComponent<ChainedVehicle>();
        component.Computer = computer.GetComponent<ChainedVehicle>();
        component.Chain = chain;
        var link = player.GetComponent<VehicleCourseLink>()!;
        link.FollowDistance = centreGap + StartSlack - FollowSlack;
        return pair;
    }

    private static GameObject BuildVehicle(GameObject pair, VehicleLook look, bool computer, Vector3 ground) =>
        look.IsMotorbike ? BikeRig.Build(pair, look, computer, ground) : CarRig.Build(pair, look, computer, ground);

    private static void GiveHands(GameObject vehicle, PlayerControls hands)
    {
        if (vehicle.GetComponent<CarPhysics>() is { } car)
        {
            car.Hands = hands;
        }
        else if (vehicle.GetComponent<BikePhysics>() is { } bike)
        {
            bike.Hands = hands;
        }
    }

    private static float LengthOf(VehicleLook look) => look.IsMotorbike ? BikeRig.Length : CarFrame.Of(look.Build).Length;

    private static float CentreHeight(VehicleLook look) => look.IsMotorbike ? BikeRig.CentreHeight : CarRig.CentreHeight;

    private static Vector3 MarkerPlace(VehicleLook look) => new(
        0f,
        (look.IsMotorbike ? BikeMarkerHeight : CarFrame.Of(look.Build).RoofTop + MarkerClearance) - CentreHeight(look),
        -MarkerBack * LengthOf(look));

    private static Vector3 Hook(VehicleLook look, bool front) =>
        (look.IsMotorbike ? BikeRig.Hook(front) : CarFrame.Of(look.Build).Hook(front)) - new Vector3(0f, CentreHeight(look), 0f);

    private static readonly Lazy<Platform.Render.Mesh> ChainLinkMesh =
        new(() => PropMeshes.ChainLink(VehicleChain.DefaultLinkLength + 0.06f, 0.08f));
}
