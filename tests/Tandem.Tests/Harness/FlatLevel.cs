using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Tests.Harness;

/// <summary>
/// A level on flat ground: the nine vehicle pairs the game builds, nine spawn points, the level controller and the
/// level timer, with no course under them (so the computer's driver has no road to follow and the pair stands until
/// something moves it). The controller's timeline brings the chosen pair on as in a played level. A sound manager
/// without clips hears the level's effects, so a test sees what would sound and when.
/// </summary>
internal sealed class FlatLevel
{
    public const string SceneName = "FlatLevel";

    private FlatLevel(GameHarness game) => Game = game;

    public GameHarness Game { get; }

    public Scene Scene { get; private set; } = null!;

    public GameController Controller { get; private set; } = null!;

    public GameTimerHandler Timer { get; private set; } = null!;

    public GameObject[] Pairs { get; } = new GameObject[VehicleLooks.Count];

    public GameObject[] Spawns { get; } = new GameObject[VehicleLooks.Count];

    /// <summary>Every effect the level played, with the game time it played at.</summary>
    public List<(double At, eEffectSoundSource Effect)> Effects { get; } = [];

    /// <summary>Loads the level with <paramref name="vehicle"/> chosen; <paramref name="extra"/> adds to the scene as it is built.</summary>
    public static FlatLevel Load(GameHarness game, int vehicle = 1, Action<Scene>? extra = null)
    {
        var level = new FlatLevel(game);
        StaticVariables.iSelectedCar = vehicle;
        game.Engine.Scenes.Register(SceneName, scene =>
        {
            level.Build(scene, extra);
            return [];
        });
        level.Scene = game.Engine.Scenes.LoadNow(SceneName);
        LevelSounds.Played += effect => level.Effects.Add((game.Engine.Clock.Time, effect));
        return level;
    }

    public GameObject Pair(int vehicle) => Pairs[vehicle - 1];

    public ChainedVehicle Player(int vehicle) => Pair(vehicle).GetComponent<VehiclePair>()!.Player!;

    public ChainedVehicle Computer(int vehicle) => Pair(vehicle).GetComponent<VehiclePair>()!.Computer!;

    public VehicleChain Chain(int vehicle) => Pair(vehicle).GetComponent<VehiclePair>()!.Chain!;

    /// <summary>Plays until the controller's timeline has placed and armed the pair and taken the player's vehicle.</summary>
    public void Start() =>
        Assert.True(Game.RunUntil(() => Controller.Mycar is not null, limitSeconds: 2), "the level never started");

    /// <summary>Whether the vehicle's driving package lets it be driven.</summary>
    public static bool CanDrive(ChainedVehicle vehicle) =>
        vehicle.GetComponent<CarPhysics>() is { } car ? car.CanDrive : vehicle.GetComponent<BikePhysics>()!.CanDrive;

    /// <summary>The speed limit the vehicle's driving package is held to, km/h.</summary>
    public static float AppliedLimit(ChainedVehicle vehicle) =>
        vehicle.GetComponent<CarAutopilot>() is { } driver ? driver.MaxSpeed : vehicle.GetComponent<BikePhysics>()!.MaxForwardSpeed;

    /// <summary>Whether the level's failure has set the vehicle alight.</summary>
    public static bool IsBurning(ChainedVehicle vehicle) => vehicle.obj_FireEffects!.ActiveSelf;

    /// <summary>How many times the level has played <paramref name="effect"/>.</summary>
    public int Played(eEffectSoundSource effect) => Effects.Count(e => e.Effect == effect);

    /// <summary>Centre-to-centre distance between the pair's two vehicles.</summary>
    public float Gap(int vehicle) =>
        Vector3.Distance(Player(vehicle).Transform.Position, Computer(vehicle).Transform.Position);

    private void Build(Scene scene, Action<Scene>? extra)
    {
        var ground = scene.CreateObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 600f);

        var manager = scene.CreateObject("GameManager");
        manager.AddComponent<CameraRotationScripts>();
        Timer = scene.CreateObject("Timer").AddComponent<GameTimerHandler>();
        scene.CreateObject("Sounds").AddComponent<SoundsHandler>();

        var bikes = scene.CreateObject("_bikes");
        var spawns = scene.CreateObject("SpawnPoints");
        for (var n = 1; n <= VehicleLooks.Count; n++)
        {
            Pairs[n - 1] = VehiclePairBuilder.Build(bikes, n);
            Pair(n).GetComponent<VehiclePair>()!.Chain!.FloorHeight = static _ => 0f;
            Spawns[n - 1] = new GameObject($"Spawn{n}", spawns);
            Spawns[n - 1].Transform.SetPositionAndRotation(new Vector3(n * 12f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * n));
        }

        Controller = manager.AddComponent<GameController>();
        Controller._bikes = Pairs;
        Controller.SpawnPoint = Spawns;
        extra?.Invoke(scene);
    }
}
