using System.Numerics;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// The nine vehicles: six cars of different builds and three motorbikes with riders, and their drawn models. The
/// menu's preview and the gameplay scenes draw the same models.
/// </summary>
public static class VehicleLooks
{
    public const int Count = 9;

    private static readonly VehicleLook[] All =
    [
        new(1, "Hatchback", VehicleKind.Car, CarBuild.Hatchback, Rgba.Hex("#d64b3b"), Rgba.Hex("#e9e4d8")),
        new(2, "Saloon", VehicleKind.Car, CarBuild.Sedan, Rgba.Hex("#2f6fb5"), Rgba.Hex("#f0c24b")),
        new(3, "Scrambler", VehicleKind.Motorbike, CarBuild.Hatchback, Rgba.Hex("#3f9d4f"), Rgba.Hex("#ef8a2c"))
        {
            Suit = Rgba.Hex("#2a5d3a"),
            Helmet = Rgba.Hex("#f2c94c"),
        },
        new(4, "Dune buggy", VehicleKind.Car, CarBuild.Buggy, Rgba.Hex("#f2a23a"), Rgba.Hex("#3b8fd6")),
        new(5, "Pickup", VehicleKind.Car, CarBuild.Pickup, Rgba.Hex("#7b4fb8"), Rgba.Hex("#d9d9d9")),
        new(6, "Tourer", VehicleKind.Motorbike, CarBuild.Hatchback, Rgba.Hex("#b8333c"), Rgba.Hex("#3a72c4"))
        {
            Suit = Rgba.Hex("#2b2d42"),
            Helmet = Rgba.Hex("#e04848"),
        },
        new(7, "Camper van", VehicleKind.Car, CarBuild.Van, Rgba.Hex("#39a7a0"), Rgba.Hex("#f1e3c6")),
        new(8, "Sports saloon", VehicleKind.Car, CarBuild.Sedan, Rgba.Hex("#1f2227"), Rgba.Hex("#d8b243")),
        new(9, "Superbike", VehicleKind.Motorbike, CarBuild.Hatchback, Rgba.Hex("#f0f0f0"), Rgba.Hex("#1c1d22"))
        {
            Suit = Rgba.Hex("#b3202a"),
            Helmet = Rgba.Hex("#1c1d22"),
        },
    ];

    /// <summary>Vehicle 1..9 (out-of-range numbers give the nearest one).</summary>
    public static VehicleLook Of(int vehicle) => All[Math.Clamp(vehicle, 1, Count) - 1];

    /// <summary>Builds a visual-only model of vehicle 1..9 under <paramref name="parent"/>, facing +Z, wheels on y = 0.</summary>
    public static GameObject BuildModel(GameObject parent, int vehicle) => BuildModel(parent, Of(vehicle), partner: false);

    /// <summary>A drawn model of a vehicle, no physics: the body (with the rider on a motorbike) and its wheels.</summary>
    public static GameObject BuildModel(GameObject parent, VehicleLook look, bool partner)
    {
        var model = new GameObject($"Vehicle{look.Number}", parent);
        var body = new GameObject("Body", model);
        body.AddComponent<MeshRenderer>().Mesh = BodyMesh(look, partner);
        if (look.IsMotorbike)
        {
            var rider = new GameObject("Rider", model);
            rider.AddComponent<MeshRenderer>().Mesh = RiderMesh(look, partner);
        }

        var positions = WheelPositions(look);
        var wheel = WheelMesh(look);
        for (var i = 0; i < positions.Length; i++)
        {
            var w = new GameObject($"Wheel{i + 1}", model);
            w.Transform.LocalPosition = positions[i];
            w.AddComponent<MeshRenderer>().Mesh = wheel;
        }

        return model;
    }

    /// <summary>Wheel centres relative to the ground point under the vehicle, front first.</summary>
    public static Vector3[] WheelPositions(VehicleLook look) => look.IsMotorbike
        ? [new Vector3(0f, MotorbikeWheelRadius, 0.72f), new Vector3(0f, MotorbikeWheelRadius, -0.72f)]
        : VehicleMeshes.WheelPositions(look.Build);

    public static float WheelRadiusOf(VehicleLook look) => look.IsMotorbike ? MotorbikeWheelRadius : WheelPositions(look)[0].Y;

    public static Mesh BodyMesh(VehicleLook look, bool partner) =>
        Cache.Get(look, partner, "body", () => look.IsMotorbike
            ? VehicleMeshes.Motorbike(partner ? look.PartnerPaint : look.Paint)
            : VehicleMeshes.CarBody(look.Build, partner ? look.PartnerPaint : look.Paint));

    public static Mesh RiderMesh(VehicleLook look, bool partner) =>
        Cache.Get(look, partner, "rider", () => VehicleMeshes.Rider(partner ? WorldPalette.Shade(look.Suit, 1.35f) : look.Suit, look.Helmet));

    public static Mesh WheelMesh(VehicleLook look) =>
        Cache.Get(look, false, "wheel", () => look.IsMotorbike ? VehicleMeshes.Wheel(MotorbikeWheelRadius, 0.14f) : VehicleMeshes.Wheel(WheelRadiusOf(look)));

    private const float MotorbikeWheelRadius = 0.33f;

    /// <summary>Meshes are made once per vehicle and livery and shared by every copy of the model.</summary>
    private static class Cache
    {
        private static readonly Dictionary<(int, bool, string), Mesh> Meshes = [];

        public static Mesh Get(VehicleLook look, bool partner, string part, Func<Mesh> make)
        {
            lock (Meshes)
            {
                var key = (look.Number, partner, part);
                if (!Meshes.TryGetValue(key, out var mesh))
                {
                    mesh = make();
                    Meshes[key] = mesh;
                }

                return mesh;
            }
        }
    }
}
