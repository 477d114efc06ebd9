/*
 * Builds the showcase's 3D scene step by step: Build is an iterator that does a stretch of work
 * each time its caller asks for the next progress value. RoadX is the shared centre line from
 * which the road, props, vehicles and camera take their x, and Height shapes the ground around it.
 * Place creates the mesh objects that stand directly in the scene, while wheels, rider, fire and
 * smoke are children of their vehicle. The cars must be placed before Chain, which reads their
 * positions and rotations.
 */
using System.Numerics;
using Tandem.Game.Assets.Effects;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Desktop.Showcase;

/// <summary>The 3D half of the showcase: a winding road through green hills, props, two chained cars, effects.</summary>
internal static class ShowcaseWorld
{
    /// <summary>
    /// The road swings 16 to either side of x = 0 and repeats about every 346 units of z (55 times
    /// two pi). Changing it moves the props and cars along with the road.
    /// </summary>
    public static float RoadX(float z) => 16f * MathF.Sin(z / 55f);

    /// <summary>
    /// Ground height, with the hills faded out near the road. Up to 9 from the centre line the
    /// result is -0.3, just under the road's path at y 0; from 37 outwards the hills have full
    /// height. Between them a smooth step blends: at 23, t is 0.5 and half the hill height counts.
    /// The distance is measured along x, not square to the road.
    /// </summary>
    public static float Height(float x, float z)
    {
        var fromRoad = MathF.Abs(x - RoadX(z));
        var hills = (3.5f * MathF.Sin(x * 0.045f) * MathF.Cos(z * 0.038f)) + (2.2f * MathF.Sin((x + z) * 0.08f)) + 3f;
        var t = Math.Clamp((fromRoad - 9f) / 28f, 0f, 1f);
        return (hills * t * t * (3f - (2f * t))) - 0.3f;
    }

    public static void SetLight(SceneEnvironment env)
    {
        env.SkyTop = new Vector3(0.32f, 0.56f, 0.88f);
        env.SkyHorizon = new Vector3(0.8f, 0.88f, 0.95f);
        env.FogColor = new Vector3(0.78f, 0.86f, 0.93f);
        env.FogStart = 60f;
        env.FogEnd = 320f;
        env.SunDirection = Vector3.Normalize(new Vector3(-0.5f, -0.75f, 0.45f));
        env.SunColor = new Vector3(1f, 0.93f, 0.8f);
        env.Ambient = new Vector3(0.46f, 0.5f, 0.58f);
    }

    public static IEnumerable<float> Build(Scene scene)
    {
        SetLight(scene.Environment);
        // The fixed seed repeats the same layout on each build. Trees and rocks draw from this one
        // sequence, so adding, removing or reordering a call shifts whatever is placed after it.
        var random = new Random(7);

        // The ground in tiles, so that what is behind the camera or lost in the fog is not drawn.
        const float Tile = 80f;
        // Four by four tiles of 80 cover x from -160 to 160 and z from -80 to 240.
        for (var tx = -2; tx < 2; tx++)
        {
            for (var tz = -1; tz < 3; tz++)
            {
                var center = new Vector3((tx + 0.5f) * Tile, 0, (tz + 0.5f) * Tile);
                // The centre goes into the mesh itself, so the object stays at the origin; moving
                // it to the centre as well would shift the tile twice.
                Place(scene, "Ground", TerrainMesh.Build(center, Tile, 24, Height, GroundColor), Vector3.Zero, castShadows: false);
            }
        }

        yield return 0.3f;

        var path = new List<Vector3>();
        // A point every 2 units, 201 in all, lets the road follow the curve closely. It runs past
        // the ground tiles at both ends.
        for (var z = -140f; z <= 260f; z += 2f)
        {
            path.Add(new Vector3(RoadX(z), 0f, z));
        }

        foreach (var mesh in RoadMesh.Build(path))
        {
            Place(scene, "Road", mesh, Vector3.Zero, castShadows: false);
        }

        yield return 0.5f;

        // A few meshes are built once and shared by all the trees and rocks; variety comes from
        // the scale and turn of each object.
        Mesh[] trees = [PropMeshes.Tree(1), PropMeshes.Tree(2), PropMeshes.Pine(false, 3), PropMeshes.Pine(false, 4)];
        Mesh[] rocks = [PropMeshes.Rock(1), PropMeshes.Rock(2, 2.4f)];
        for (var i = 0; i < 170; i++)
        {
            var z = -100f + (float)(random.NextDouble() * 330f);
            var side = random.Next(2) == 0 ? -1f : 1f;
            // Trees stand 13 to 83 from the centre line on either side, so they keep clear of the
            // road, and Height at the same x and z puts their foot on the ground.
            var x = RoadX(z) + (side * (13f + (float)(random.NextDouble() * 70f)));
            var mesh = trees[random.Next(trees.Length)];
            var scale = 0.8f + (float)(random.NextDouble() * 0.6f);
            var tree = Place(scene, "Tree", mesh, new Vector3(x, Height(x, z), z));
            tree.Transform.LocalScale = new Vector3(scale);
            tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(random.NextDouble() * MathF.Tau));
        }

        for (var i = 0; i < 40; i++)
        {
            var z = -60f + (float)(random.NextDouble() * 260f);
            var side = random.Next(2) == 0 ? -1f : 1f;
            var x = RoadX(z) + (side * (9.5f + (float)(random.NextDouble() * 40f)));
            var rock = Place(scene, "Rock", rocks[random.Next(rocks.Length)], new Vector3(x, Height(x, z), z));
            rock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(random.NextDouble() * MathF.Tau));
        }

        yield return 0.7f;

        var post = PropMeshes.Post();
        for (var z = -40f; z <= 200f; z += 12f)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                Place(scene, "Post", post, new Vector3(RoadX(z) + (side * 6.6f), 0f, z));
            }
        }

        // The section length of 3 equals the loop's step. Each section starts at a and is turned
        // to face b, where the next one starts, so the 30 sections follow the bend.
        var fence = PropMeshes.Fence(3f);
        for (var z = 20f; z < 110f; z += 3f)
        {
            var a = new Vector3(RoadX(z) - 8.2f, 0f, z);
            var b = new Vector3(RoadX(z + 3f) - 8.2f, 0f, z + 3f);
            var section = Place(scene, "Fence", fence, a);
            section.Transform.LocalRotation = LookRotation.Toward(b - a, Vector3.UnitY);
        }

        var gateZ = 70f;
        var gate = Place(scene, "FinishGate", PropMeshes.FinishGate(14f), new Vector3(RoadX(gateZ), 0f, gateZ));
        // The direction between two points of the centre line one unit apart stands for the road's
        // heading, so the gate spans the road squarely.
        gate.Transform.LocalRotation = LookRotation.Toward(new Vector3(RoadX(gateZ + 1f) - RoadX(gateZ), 0, 1f), Vector3.UnitY);
        var show = scene.CreateObject("Fireworks");
        show.Transform.LocalPosition = new Vector3(RoadX(gateZ), 14f, gateZ + 6f);
        ParticleLooks.Fireworks(show, 0.5f, 10f);

        yield return 0.85f;

        var rear = Car(scene, "PlayerCar", CarBuild.Hatchback, Rgba.Hex("#e0483e"), 10f);
        var front = Car(scene, "PartnerCar", CarBuild.Pickup, Rgba.Hex("#2f7fd1"), 19f);
        Chain(scene, rear, front);
        Bike(scene, new Vector3(RoadX(34f) + 5.2f, 0f, 34f));

        // Every other build parked along the verge, nose to the road.
        var builds = new[] { (CarBuild.Sedan, "#f2c94c"), (CarBuild.Van, "#f4f1e6"), (CarBuild.Buggy, "#3fb27f"), (CarBuild.Hatchback, "#9b59d0") };
        // Parked at z 22, 27, 32 and 37, 9.5 to the +X side. A yaw of -1.2 radians, about -69
        // degrees, swings the nose towards -X and so to the road.
        for (var i = 0; i < builds.Length; i++)
        {
            Car(scene, $"Parked{i}", builds[i].Item1, Rgba.Hex(builds[i].Item2), 22f + (i * 5f), offset: 9.5f, yaw: -1.2f);
        }

        var wreck = Car(scene, "Wreck", CarBuild.Van, Rgba.Hex("#8d8f96"), 48f, offset: -6.8f, yaw: 0.9f);
        // Fire and smoke are children of the wreck, so their offsets are in its own turned space
        // and they stay over the same part of it.
        var fire = new GameObject("Fire", wreck);
        fire.Transform.LocalPosition = new Vector3(0, 1.6f, 1.4f);
        ParticleLooks.Fire(fire, 1.2f);
        var smoke = new GameObject("Smoke", wreck);
        smoke.Transform.LocalPosition = new Vector3(0, 2.6f, 1.4f);
        ParticleLooks.Smoke(smoke, 1.2f);

        var camera = scene.CreateObject("Camera");
        var eye = new Vector3(RoadX(0f) + 3.5f, 5.2f, -1f);
        // Set before the motion is added, because ShowcaseMotion drifts around the position it
        // finds in Start. It moves the camera without turning it again.
        camera.Transform.LocalPosition = eye;
        camera.Transform.LocalRotation = LookRotation.At(eye, new Vector3(RoadX(24f), 1.2f, 24f));
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.AddComponent<ShowcaseMotion>();
        yield return 1f;
    }

    /// <summary>
    /// Ground colour from two mixes. A slow wave over x and z blends the two grasses between 15%
    /// and 85%, which breaks up the flat green. Where up falls below 0.9 rock is mixed in: at 0.7
    /// it is half rock, at 0.5 all rock.
    /// </summary>
    private static Rgba GroundColor(Vector3 p, float up)
    {
        var n = MathF.Sin(p.X * 0.21f) * MathF.Cos(p.Z * 0.17f);
        var grass = Rgba.Lerp(WorldPalette.Grass, WorldPalette.GrassDark, 0.5f + (0.35f * n));
        return up < 0.9f ? Rgba.Lerp(grass, WorldPalette.RockDark, (0.9f - up) * 2.5f) : grass;
    }

    private static GameObject Place(Scene scene, string name, Mesh mesh, Vector3 at, bool castShadows = true)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = at;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.CastShadows = castShadows;
        return obj;
    }

    /// <summary>
    /// Places a car beside the centre line, turned along the road at its z, with the wheels as
    /// children so that they follow the body. The offset is along x, positive to the +X side, and
    /// yaw in radians is added to the road's heading.
    /// </summary>
    private static GameObject Car(Scene scene, string name, CarBuild build, Rgba paint, float z, float offset = 1.8f, float yaw = 0f)
    {
        var x = RoadX(z) + offset;
        var car = Place(scene, name, VehicleMeshes.CarBody(build, paint), new Vector3(x, 0.05f, z));
        var heading = new Vector3(RoadX(z + 1f) - RoadX(z), 0, 1f);
        car.Transform.LocalRotation = LookRotation.Toward(heading, Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        var wheel = VehicleMeshes.Wheel(build is CarBuild.Pickup or CarBuild.Buggy ? 0.45f : 0.38f);
        var positions = VehicleMeshes.WheelPositions(build);
        for (var i = 0; i < positions.Length; i++)
        {
            var w = new GameObject($"Wheel{i}", car);
            w.Transform.LocalPosition = positions[i];
            // The wheels share one mesh, so those on the -X side get a half turn to face the other
            // way.
            if (positions[i].X < 0)
            {
                w.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            }

            var r = w.AddComponent<MeshRenderer>();
            r.Mesh = wheel;
            r.CastShadows = false;
        }

        return car;
    }

    /// <summary>
    /// Hangs links between a point ahead of the rear car's origin and one behind the front car's,
    /// both turned from car space into the world.
    /// </summary>
    private static void Chain(Scene scene, GameObject rear, GameObject front)
    {
        var link = PropMeshes.ChainLink(0.42f, 0.06f);
        var from = rear.Transform.Position + Vector3.Transform(new Vector3(0, 0.45f, 2.0f), rear.Transform.Rotation);
        var to = front.Transform.Position + Vector3.Transform(new Vector3(0, 0.5f, -2.45f), front.Transform.Rotation);
        // Rounded down, then looped inclusively so both ends get a link: here the points are about
        // 4.9 apart, giving a count of 15 and 16 links. The count must be at least 1, as t divides
        // by it.
        var count = (int)(Vector3.Distance(from, to) / 0.32f);
        var along = LookRotation.Toward(to - from, Vector3.UnitY);
        for (var i = 0; i <= count; i++)
        {
            var t = i / (float)count;
            // A half sine wave: no sag at either end and 0.35 in the middle.
            var sag = MathF.Sin(t * MathF.PI) * 0.35f;
            var obj = scene.CreateObject($"Link{i}");
            obj.Transform.LocalPosition = Vector3.Lerp(from, to, t) - new Vector3(0, sag, 0);
            // The right-hand rotation applies first, so a link is rolled about its own long axis
            // and then aimed along the chain. Odd links get a quarter turn, so neighbours
            // interlock.
            obj.Transform.LocalRotation = along * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (i & 1) == 0 ? 0f : MathF.PI / 2f);
            var r = obj.AddComponent<MeshRenderer>();
            r.Mesh = link;
            r.CastShadows = false;
        }
    }

    private static void Bike(Scene scene, Vector3 at)
    {
        var bike = Place(scene, "Motorbike", VehicleMeshes.Motorbike(Rgba.Hex("#f2a93b")), at);
        bike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        var wheel = VehicleMeshes.Wheel(0.33f, 0.14f);
        foreach (var z in new[] { -0.72f, 0.72f })
        {
            var w = new GameObject("Wheel", bike);
            // The height equals the 0.33 passed to Wheel, so the two numbers should change
            // together.
            w.Transform.LocalPosition = new Vector3(0.07f, 0.33f, z);
            w.AddComponent<MeshRenderer>().Mesh = wheel;
        }

        // Left at the bike's origin with no turn of its own, so the rider follows the bike's
        // position and yaw.
        var rider = new GameObject("Rider", bike);
        rider.AddComponent<MeshRenderer>().Mesh = VehicleMeshes.Rider(WorldPalette.Suit, Rgba.Hex("#f4f1e6"));
    }
}
