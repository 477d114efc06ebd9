using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// A gold arrowhead floating over the back of the player's vehicle, pointing down at it and turning slowly, so that
/// which of the two is yours reads at a glance, whatever the liveries and however the pair is lined up. In a
/// two-player game player 2's vehicle carries one in player 2's colour.
/// </summary>
public sealed class PlayerMarker : Component
{
    private const float SpinDegreesPerSecond = 90f;
    private const float BobHeight = 0.12f;

    private static readonly Lazy<Mesh> ArrowMesh = new(() => Arrow("player-marker", PlayerColors.First, Rgba.Hex("#e0a21c")));

    private static readonly Lazy<Mesh> SecondArrowMesh = new(() => Arrow("player2-marker", PlayerColors.Second, Rgba.Hex("#1ca6d0")));

    private Vector3 _rest;
    private float _time;

    /// <summary>Puts the marker at <paramref name="place"/> in the vehicle's own frame.</summary>
    public static GameObject Attach(GameObject vehicle, Vector3 place, bool second = false)
    {
        var marker = new GameObject(second ? "Player2Marker" : "PlayerMarker", vehicle);
        marker.Transform.LocalPosition = place;
        marker.AddComponent<MeshRenderer>().Mesh = second ? SecondArrowMesh.Value : ArrowMesh.Value;
        marker.AddComponent<PlayerMarker>();
        return marker;
    }

    protected override void Awake() => _rest = Transform.LocalPosition;

    protected override void Update()
    {
        _time += Engine.Clock.DeltaTime;
        Transform.LocalPosition = _rest + new Vector3(0f, BobHeight * MathF.Sin(_time * 3f), 0f);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.DegreesToRadians(SpinDegreesPerSecond) * _time);
    }

    private static Mesh Arrow(string name, Rgba tip, Rgba rim)
    {
        var b = new MeshBuilder();
        b.Cylinder(new Vector3(0f, -0.2f, 0f), 0f, 0.2f, 0.3f, 4, tip);
        b.Cylinder(new Vector3(0f, 0.1f, 0f), 0.2f, 0.16f, 0.05f, 4, rim);
        return b.Build(name);
    }
}
