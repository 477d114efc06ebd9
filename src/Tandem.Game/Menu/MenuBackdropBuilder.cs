using System.Numerics;
using Tandem.Game.App;
using Tandem.Game.Assets.Meshes;
using Tandem.Game.Scenes.Vehicles;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Menu;

/// <summary>
/// The 3D world behind the menu: a meadow in the late afternoon ringed by hills and trees, seen by the one camera,
/// and in front of it the stand on which the vehicle page turns the shown vehicle. The stand sits left of centre,
/// where the vehicle page leaves room for it beside its card.
/// </summary>
internal static class MenuBackdropBuilder
{
    /// <summary>The vehicle preview: its root (shown only with the vehicle page) and the nine models on the turntable.</summary>
    public sealed record Preview(GameObject CarsParent, GameObject[] Cars);

    private const float FieldOfView = 50f;

    private static readonly Vector3 CameraPosition = new(0f, 2.5f, -9.5f);
    private static readonly Vector3 CameraTarget = new(0f, 1.1f, 0f);
    /// <summary>How far from the turntable's axis a shown vehicle reaches: inside the disc, clear of the arrows.</summary>
    private const float ShowRadius = 2.3f;

    /// <summary>Small vehicles (the motorbikes are half a car's length) are shown larger, but not past this.</summary>
    private const float MaxShowScale = 1.3f;

    private static readonly Vector3 StandPosition = new(-2.6f, 0f, -0.9f);

    public static Preview Build(Scene scene)
    {
        SetLight(scene.Environment);

        var camera = scene.CreateObject("MenuCamera");
        camera.Transform.LocalPosition = CameraPosition;
        camera.Transform.LocalRotation = LookAt(CameraTarget - CameraPosition);
        camera.AddComponent(new Camera { FieldOfView = FieldOfView, Near = 0.3f, Far = 600f });
        camera.AddComponent(new PageFramedCamera { FieldOfView = FieldOfView });

        // In tiles of 60 m, so the half of the meadow that lies behind the camera or off the sides is not drawn.
        foreach (var tile in TerrainMesh.BuildTiles(new Vector3(0f, 0f, 80f), 360f, 72, 12, Height, GroundColor, "menu-ground"))
        {
            Place(scene, "Ground", tile, Vector3.Zero, castShadows: false);
        }
        Scatter(scene);
        return Stand(scene);
    }

    /// <summary>Flat around the stand, rising into rolling hills towards the horizon.</summary>
    public static float Height(float x, float z)
    {
        var distance = MathF.Sqrt((x * x) + (z * z));
        var rise = Math.Clamp((distance - 26f) / 70f, 0f, 1f);
        var hills = (9f * MathF.Sin(x * 0.031f) * MathF.Cos(z * 0.027f)) + (5f * MathF.Sin((x - z) * 0.05f)) + 9f;
        return hills * rise * rise * (3f - (2f * rise));
    }

    private static void SetLight(SceneEnvironment env)
    {
        env.SkyTop = new Vector3(0.26f, 0.45f, 0.82f);
        env.SkyHorizon = new Vector3(0.98f, 0.8f, 0.62f);
        env.FogColor = new Vector3(0.93f, 0.8f, 0.68f);
        env.FogStart = 70f;
        env.FogEnd = 330f;
        env.SunDirection = Vector3.Normalize(new Vector3(0.55f, -0.6f, 0.6f));
        env.SunColor = new Vector3(1f, 0.9f, 0.74f);
        env.Ambient = new Vector3(0.48f, 0.48f, 0.58f);
    }

    /// <summary>
    /// The meadow's colour: broad patches of lighter and darker grass drifting at a slant, so that no line of the
    /// pattern runs along the camera's view and neighbouring 5 m cells differ by barely a shade; steep faces turn to rock.
    /// </summary>
    internal static Rgba GroundColor(Vector3 p, float up)
    {
        var n = (0.55f * MathF.Sin((0.045f * p.X) + (0.031f * p.Z) + 1.1f))
            + (0.3f * MathF.Sin((-0.029f * p.X) + (0.058f * p.Z) + 2.6f))
            + (0.15f * MathF.Sin((0.11f * p.X) - (0.083f * p.Z) + 0.4f));
        var grass = Rgba.Lerp(WorldPalette.Grass, WorldPalette.GrassDark, 0.5f + (0.4f * n));
        return up < 0.88f ? Rgba.Lerp(grass, WorldPalette.RockDark, (0.88f - up) * 2.5f) : grass;
    }

    /// <summary>Trees and rocks around the meadow, never between the camera and the stand.</summary>
    private static void Scatter(Scene scene)
    {
        var random = new Random(11);
        Mesh[] trees = [PropMeshes.Tree(1), PropMeshes.Tree(2), PropMeshes.Pine(false, 3), PropMeshes.Pine(false, 4)];
        Mesh[] rocks = [PropMeshes.Rock(1), PropMeshes.Rock(2, 2.4f)];
        var placed = 0;
        while (placed < 90)
        {
            var x = -150f + (float)(random.NextDouble() * 300f);
            var z = -20f + (float)(random.NextDouble() * 220f);
            if (z < 14f && MathF.Abs(x) < 22f)
            {
                continue;
            }

            var tree = Place(scene, "Tree", trees[random.Next(trees.Length)], new Vector3(x, Height(x, z), z));
            tree.Transform.LocalScale = new Vector3(0.9f + (float)(random.NextDouble() * 0.7f));
            tree.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(random.NextDouble() * MathF.Tau));
            placed++;
        }

        for (var i = 0; i < 14; i++)
        {
            var x = -40f + (float)(random.NextDouble() * 80f);
            var z = 9f + (float)(random.NextDouble() * 40f);
            var rock = Place(scene, "Rock", rocks[random.Next(rocks.Length)], new Vector3(x, Height(x, z), z));
            rock.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)(random.NextDouble() * MathF.Tau));
        }
    }

    private static Preview Stand(Scene scene)
    {
        var root = scene.CreateObject("_CarsParent");
        root.Transform.LocalPosition = StandPosition;
        root.SetActive(false);

        var plinth = new MeshBuilder();
        plinth.Cylinder(Vector3.Zero, 2.95f, 2.75f, 0.22f, 32, WorldPalette.Steel, WorldPalette.Shade(WorldPalette.Steel, 1.15f));
        Place(root, "Plinth", plinth.Build("menu-plinth"));

        var turntable = new GameObject("Turntable", root);
        turntable.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
        turntable.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
        turntable.AddComponent<RotateObject>();
        var disc = new MeshBuilder();
        disc.Cylinder(Vector3.Zero, 2.65f, 2.65f, 0.12f, 32, Scenes.UI.Palette.Primary, WorldPalette.Shade(WorldPalette.Chrome, 0.92f));
        Place(turntable, "Disc", disc.Build("menu-turntable"));

        var cars = new GameObject[9];
        for (var i = 0; i < cars.Length; i++)
        {
            var model = VehicleLooks.BuildModel(turntable, i + 1);
            model.Transform.LocalPosition = new Vector3(0f, 0.12f, 0f);
            model.Transform.LocalScale = new Vector3(ShowScale(model));
            cars[i] = model;
        }

        return new Preview(root, cars);
    }

    /// <summary>
    /// The scale at which a model fills the turntable as it turns: its reach from the axis, found from its meshes'
    /// bounds where its parts stand, brought to <see cref="ShowRadius"/>.
    /// </summary>
    internal static float ShowScale(GameObject model)
    {
        var reach = Reach(model.Transform, Vector3.Zero);
        return reach <= 0f ? 1f : MathF.Min(MaxShowScale, ShowRadius / reach);
    }

    private static float Reach(Transform part, Vector3 offset)
    {
        var reach = 0f;
        if (part.GameObject.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            foreach (var x in (ReadOnlySpan<float>)[mesh.BoundsMin.X, mesh.BoundsMax.X])
            {
                foreach (var z in (ReadOnlySpan<float>)[mesh.BoundsMin.Z, mesh.BoundsMax.Z])
                {
                    reach = MathF.Max(reach, new Vector2(offset.X + x, offset.Z + z).Length());
                }
            }
        }

        foreach (var child in part.Children)
        {
            reach = MathF.Max(reach, Reach(child, offset + child.LocalPosition));
        }

        return reach;
    }

    private static GameObject Place(Scene scene, string name, Mesh mesh, Vector3 position, bool castShadows = true)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent(new MeshRenderer { Mesh = mesh, CastShadows = castShadows });
        return obj;
    }

    private static void Place(GameObject parent, string name, Mesh mesh)
    {
        var obj = new GameObject(name, parent);
        obj.AddComponent(new MeshRenderer { Mesh = mesh });
    }

    /// <summary>A rotation that points forward (+Z) along <paramref name="direction"/>, level with the horizon.</summary>
    private static Quaternion LookAt(Vector3 direction)
    {
        var yaw = MathF.Atan2(direction.X, direction.Z);
        var pitch = MathF.Atan2(-direction.Y, MathF.Sqrt((direction.X * direction.X) + (direction.Z * direction.Z)));
        return Quaternion.CreateFromYawPitchRoll(yaw, pitch, 0f);
    }
}
