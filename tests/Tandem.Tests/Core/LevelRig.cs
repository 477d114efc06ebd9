/*
 * Builds a small level in code so the level rules can run without real vehicles. The constructor
 * picks the vehicle, registers a scene whose builder is Build, and loads it at once. Build lays
 * out ground, timer, pairs and spawn points, then hands the arrays to the GameController. A test
 * then moves time on with StartLevel, Frames or Seconds and reads the parts through Pair, Player,
 * Computer and Chain.
 */
using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Tests.Harness;

namespace Tandem.Tests.Core;

/// <summary>
/// A gameplay scene in miniature: flat ground, a level controller with nine vehicle pairs of bare bodies chained
/// together, nine spawn points, the level timer and the end-of-level sound component. Driven on the manual clock.
/// </summary>
internal sealed class LevelRig
{
    public const float Frame = GameHarness.Frame;

    public LevelRig(int vehicle = 1, int seed = 7, Action<Scene>? extra = null)
    {
        Harness = new GameHarness(seed);
        // Set before the load, because the controller that plays this vehicle is made during it.
        StaticVariables.iSelectedCar = vehicle;
        Engine.Scenes.Register("Rig", scene =>
        {
            Build(scene, extra);
            return [];
        });
        Scene = Engine.Scenes.LoadNow("Rig");
    }

    public GameHarness Harness { get; }

    public Platform.Engine Engine => Harness.Engine;

    public Scene Scene { get; }

    /// <summary>
    /// Assigned by Build, which runs inside the constructor's LoadNow; null until then.
    /// </summary>
    public GameController Controller { get; private set; } = null!;

    public GameTimerHandler Timer { get; private set; } = null!;

    public GameObject[] Pairs { get; } = new GameObject[9];

    public GameObject[] Spawns { get; } = new GameObject[9];

    /// <summary>
    /// Vehicle numbers run from 1 to 9, so vehicle 9 is Pairs[8]; 0 or 10 throws.
    /// </summary>
    public GameObject Pair(int vehicle) => Pairs[vehicle - 1];

    /// <summary>
    /// Child 0 is the player and child 1 the computer because BuildPair creates them in that order.
    /// Reordering it breaks both lookups.
    /// </summary>
    public TestVehicle Player(int vehicle) => Pair(vehicle).Transform.GetChild(0).GameObject.GetComponent<TestVehicle>()!;

    public TestVehicle Computer(int vehicle) => Pair(vehicle).Transform.GetChild(1).GameObject.GetComponent<TestVehicle>()!;

    /// <summary>
    /// Pairs start switched off, so the search has to include inactive objects.
    /// </summary>
    public VehicleChain Chain(int vehicle) => Pair(vehicle).GetComponentInChildren<VehicleChain>(includeInactive: true)!;

    public void Frames(int n) => Harness.Frames(n);

    public void Seconds(double seconds) => Harness.Seconds(seconds);

    /// <summary>Runs until the level controller's timeline has placed and armed the pair.</summary>
    public void StartLevel() => Seconds(1.05);

    private void Build(Scene scene, Action<Scene>? extra)
    {
        var ground = scene.CreateObject("Ground");
        // Half the 1 m thickness below zero, which puts the top face at y = 0, the height
        // FloorHeight reports to the chains.
        ground.Transform.Position = new Vector3(0f, -0.5f, 100f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 600f);

        var manager = scene.CreateObject("GameManager");
        manager.AddComponent<CameraRotationScripts>();
        Timer = scene.CreateObject("Timer").AddComponent<GameTimerHandler>();

        var bikes = scene.CreateObject("_bikes");
        var spawns = scene.CreateObject("SpawnPoints");
        for (var n = 1; n <= 9; n++)
        {
            Pairs[n - 1] = BuildPair(bikes, n);
            Spawns[n - 1] = new GameObject($"Spawn{n}", spawns);
            // Each spawn point has its own place and heading, so a pair put at the wrong one
            // shows: spawn 3 is at x = 36, turned 0.3 radians.
            Spawns[n - 1].Transform.SetPositionAndRotation(new Vector3(n * 12f, 0f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f * n));
        }

        Controller = manager.AddComponent<GameController>();
        Controller._bikes = Pairs;
        Controller.SpawnPoint = Spawns;
        // Runs last, so a test's additions find the pairs, timer and controller already in place.
        extra?.Invoke(scene);
    }

    private static GameObject BuildPair(GameObject bikes, int n)
    {
        var pair = new GameObject($"Pair{n}", bikes);
        // Switched off before it gets its children, so the pair waits for the controller to bring
        // it on.
        pair.SetActive(false);
        var player = Vehicle(pair, "Player", new Vector3(0f, 0.8f, 0f), isAI: false);
        var computer = Vehicle(pair, "Computer", new Vector3(0f, 0.8f, 9f), isAI: true);
        var chainObject = new GameObject("Chain", pair);
        var chain = chainObject.AddComponent<VehicleChain>();
        chain.Back = player.GetComponent<Rigidbody>();
        // The anchors sit at the facing ends of the 4.2 m bodies. With the centres 9 m apart, the
        // hooks start 9 - 2.1 - 2.1 = 4.8 m from each other.
        chain.BackAnchor = new Vector3(0f, 0f, 2.1f);
        chain.Front = computer.GetComponent<Rigidbody>();
        chain.FrontAnchor = new Vector3(0f, 0f, -2.1f);
        chain.FloorHeight = static _ => 0f;
        var vehiclePair = pair.AddComponent<VehiclePair>();
        vehiclePair.Player = player.GetComponent<TestVehicle>();
        vehiclePair.Computer = computer.GetComponent<TestVehicle>();
        vehiclePair.Chain = chain;
        return pair;
    }

    private static GameObject Vehicle(GameObject pair, string name, Vector3 at, bool isAI)
    {
        var vehicle = new GameObject(name, pair) { Layer = GameLayers.Vehicles };
        vehicle.Transform.LocalPosition = at;
        var body = vehicle.AddComponent<Rigidbody>();
        body.Mass = 1000f;
        vehicle.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4.2f);
        var fire = new GameObject("obj_FireEffects", vehicle);
        fire.SetActive(false);
        var component = vehicle.AddComponent<TestVehicle>();
        component.isAI = isAI;
        component.obj_FireEffects = fire;
        return vehicle;
    }
}
