/*
 * Builds vehicle geometry from simple solids and quads whose dimensions are written in as numbers.
 * Each public mesh method fills its own MeshBuilder and ends with Build, so calls share no state.
 * CarBody picks sizes by build, has Chassis lay the lower body, then stacks a Cabin, VanBox or
 * RollCage on it; Cabin uses Strut for its pillars. Parts meet only because their numbers agree,
 * so changing one size usually means changing its neighbours. Wheel and WheelPositions supply what
 * CarBody leaves out.
 */
using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>The shapes a car body can take.</summary>
public enum CarBuild
{
    Hatchback,
    Sedan,
    Pickup,
    Van,
    Buggy,
}

/// <summary>
/// Vehicle bodies, wheels, the motorbike and its rider. Bodies face +Z with their floor at y = 0 and carry no wheels,
/// so that wheels can turn on their own objects; <see cref="WheelPositions"/> says where they go.
/// </summary>
public static class VehicleMeshes
{
    public static Mesh CarBody(CarBuild build, Rgba paint)
    {
        var b = new MeshBuilder();
        var trim = WorldPalette.Shade(paint, 0.7f);
        var light = WorldPalette.Shade(paint, 1.12f);
        // Whatever goes on top must start where the chassis ends: Cabin's bottom equals Chassis's
        // floor of 0.3 plus the height given here, for the hatchback 0.3 + 0.75 = 1.05. A build
        // without a case gets no geometry, though WheelPositions still answers with the buggy's
        // numbers.
        switch (build)
        {
            case CarBuild.Hatchback:
                Chassis(b, length: 3.8f, width: 1.8f, height: 0.75f, paint, light, trim);
                Cabin(b, z: -0.35f, length: 2.3f, width: 1.6f, height: 0.65f, bottom: 1.05f, frontSlope: 0.6f, rearSlope: 0.15f, paint, light);
                break;
            case CarBuild.Sedan:
                Chassis(b, length: 4.4f, width: 1.85f, height: 0.7f, paint, light, trim);
                Cabin(b, z: -0.2f, length: 2.3f, width: 1.6f, height: 0.6f, bottom: 1.0f, frontSlope: 0.6f, rearSlope: 0.5f, paint, light);
                break;
            case CarBuild.Pickup:
                Chassis(b, length: 4.8f, width: 1.95f, height: 0.85f, paint, light, trim);
                Cabin(b, z: 0.55f, length: 1.7f, width: 1.75f, height: 0.75f, bottom: 1.15f, frontSlope: 0.45f, rearSlope: 0.05f, paint, light);
                // The bed is a dark slab from the chassis top at y = 1.15 up to 1.45; the side
                // walls rise to 1.55, and that 0.1 lip makes the flat slab read as a hollow.
                b.Box(new Vector3(0, 1.3f, -1.3f), new Vector3(1.9f, 0.3f, 2.1f), WorldPalette.Shade(paint, 0.55f));
                b.Box(new Vector3(0.9f, 1.35f, -1.3f), new Vector3(0.1f, 0.4f, 2.1f), light, paint, paint);
                b.Box(new Vector3(-0.9f, 1.35f, -1.3f), new Vector3(0.1f, 0.4f, 2.1f), light, paint, paint);
                break;
            case CarBuild.Van:
                Chassis(b, length: 4.9f, width: 2.0f, height: 0.8f, paint, light, trim);
                VanBox(b, paint, light);
                break;
            case CarBuild.Buggy:
                Chassis(b, length: 3.4f, width: 1.7f, height: 0.5f, paint, light, trim);
                RollCage(b);
                break;
        }

        // The name tells builds apart but not paints: two sedans of different colours are both
        // "car-sedan".
        return b.Build($"car-{build.ToString().ToLowerInvariant()}");
    }

    /// <summary>Where the wheel centres sit on a body of a build, front pair first.</summary>
    public static Vector3[] WheelPositions(CarBuild build)
    {
        // y is the height of the wheel centre, so a wheel meets the ground only if its radius
        // equals it: Wheel's default of 0.38 suits the hatchback and sedan, while the pickup needs
        // 0.45. The last arm also catches values outside the enum.
        var (track, front, rear, y) = build switch
        {
            CarBuild.Hatchback => (0.82f, 1.2f, -1.2f, 0.38f),
            CarBuild.Sedan => (0.84f, 1.4f, -1.4f, 0.38f),
            CarBuild.Pickup => (0.9f, 1.6f, -1.55f, 0.45f),
            CarBuild.Van => (0.92f, 1.6f, -1.6f, 0.42f),
            _ => (0.92f, 1.15f, -1.1f, 0.45f),
        };
        return [new(-track, y, front), new(track, y, front), new(-track, y, rear), new(track, y, rear)];
    }

    /// <summary>A wheel rolling about X: tyre, rim and hub, <paramref name="radius"/> high.</summary>
    public static Mesh Wheel(float radius = 0.38f, float width = 0.28f)
    {
        var b = new MeshBuilder();
        // The quarter turn lays the cylinders along -X, from 0 to -width, and the shift then
        // centres them on the axle. The rotation must stand first in the product; the other way
        // round the shift would be turned too and the wheel would sit off centre.
        b.Push(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(width / 2f, 0, 0));
        b.Cylinder(Vector3.Zero, radius, radius, width, 12, WorldPalette.Tyre);
        // Starting 0.01 lower and running 0.02 longer leaves the hub 0.01 proud of the tyre on
        // both sides.
        b.Cylinder(new Vector3(0, -0.01f, 0), radius * 0.6f, radius * 0.6f, width + 0.02f, 8, WorldPalette.Hub, WorldPalette.Hub);
        b.Pop();
        return b.Build("wheel");
    }

    /// <summary>The motorbike frame without wheels, facing +Z, wheel centres at z = ±0.72, y = 0.33.</summary>
    public static Mesh Motorbike(Rgba paint)
    {
        var b = new MeshBuilder();
        var dark = Rgba.Hex("#2a2c31");
        b.Box(new Vector3(0, 0.55f, 0), new Vector3(0.28f, 0.35f, 0.9f), WorldPalette.Steel);
        b.Box(new Vector3(0, 0.42f, -0.05f), new Vector3(0.36f, 0.28f, 0.45f), dark);
        b.Wedge(new Vector3(0, 0.7f, 0.2f), new Vector3(0.4f, 0.28f, 0.55f), 0.18f, paint);
        b.Box(new Vector3(0, 0.78f, -0.35f), new Vector3(0.3f, 0.12f, 0.6f), dark);
        b.Box(new Vector3(0, 0.7f, -0.68f), new Vector3(0.26f, 0.14f, 0.3f), paint);
        // The negative angle tips the fork's top back and its foot forward. Each leg reaches 0.35
        // either way, so the foot lands near y = 0.30, z = 0.75, close to the front wheel centre,
        // and the top just below the handlebar.
        b.Push(new Vector3(0, 0.62f, 0.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f));
        b.Box(new Vector3(0.09f, 0, 0), new Vector3(0.05f, 0.7f, 0.05f), WorldPalette.Chrome);
        b.Box(new Vector3(-0.09f, 0, 0), new Vector3(0.05f, 0.7f, 0.05f), WorldPalette.Chrome);
        b.Pop();
        b.Box(new Vector3(0, 0.98f, 0.5f), new Vector3(0.7f, 0.05f, 0.05f), dark);
        b.Box(new Vector3(0, 0.88f, 0.62f), new Vector3(0.2f, 0.16f, 0.08f), WorldPalette.Headlight);
        b.Box(new Vector3(0.16f, 0.32f, -0.45f), new Vector3(0.08f, 0.08f, 0.6f), WorldPalette.Chrome);
        return b.Build("motorbike");
    }

    /// <summary>A seated rider for the motorbike: helmet, torso leaning forward, arms to the bars, legs to the pegs.</summary>
    public static Mesh Rider(Rgba suit, Rgba helmet)
    {
        var b = new MeshBuilder();
        var boots = Rgba.Hex("#1f2024");
        // The torso box starts at this origin (0.28 - 0.56 / 2 = 0), so it leans about the hips
        // and its top ends near y = 1.53, z = 0.09. Helmet and visor are placed outside this
        // transform and must be moved by hand if the angle changes.
        b.Push(new Vector3(0, 1.05f, -0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.55f));
        b.Box(new Vector3(0, 0.28f, 0), new Vector3(0.42f, 0.56f, 0.26f), suit, WorldPalette.Shade(suit, 0.9f), suit);
        b.Pop();
        b.Icosphere(new Vector3(0, 1.62f, 0.08f), new Vector3(0.17f, 0.18f, 0.19f), helmet);
        b.Box(new Vector3(0, 1.6f, 0.22f), new Vector3(0.22f, 0.08f, 0.05f), WorldPalette.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Push(new Vector3(side * 0.22f, 1.35f, 0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.1f));
            b.Box(new Vector3(0, 0, 0.22f), new Vector3(0.1f, 0.1f, 0.5f), suit);
            b.Pop();
            b.Push(new Vector3(side * 0.14f, 0.95f, -0.1f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.2f));
            b.Box(new Vector3(0, 0, 0.2f), new Vector3(0.14f, 0.14f, 0.45f), WorldPalette.Shade(suit, 0.8f));
            b.Pop();
            b.Box(new Vector3(side * 0.16f, 0.62f, 0.12f), new Vector3(0.12f, 0.5f, 0.12f), WorldPalette.Shade(suit, 0.8f));
            b.Box(new Vector3(side * 0.16f, 0.36f, 0.16f), new Vector3(0.12f, 0.1f, 0.22f), boots);
        }

        return b.Build("rider");
    }

    /// <summary>
    /// Splits the length between a rear box and a front wedge. At length 4.4 the nose is 0.968, so
    /// the box runs from z = -2.2 to 1.232 and the wedge on to 2.2. Box is placed by its centre but
    /// Wedge by its base, hence the differing y. Bumpers add 0.1 at each end.
    /// </summary>
    private static void Chassis(MeshBuilder b, float length, float width, float height, Rgba paint, Rgba light, Rgba trim)
    {
        var floor = 0.3f;
        var nose = length * 0.22f;
        b.Box(new Vector3(0, floor + (height / 2f), -nose / 2f), new Vector3(width, height, length - nose), light, paint, trim);

        // The bonnet slopes down to the nose.
        b.Wedge(new Vector3(0, floor, (length / 2f) - (nose / 2f)), new Vector3(width, height, nose), height * 0.7f, paint);
        b.Box(new Vector3(0, floor + 0.12f, (length / 2f) + 0.04f), new Vector3(width * 1.02f, 0.22f, 0.12f), trim);
        b.Box(new Vector3(0, floor + 0.12f, (-length / 2f) - 0.04f), new Vector3(width * 1.02f, 0.22f, 0.12f), trim);
        foreach (var side in new[] { -1f, 1f })
        {
            b.Box(new Vector3(side * width * 0.34f, floor + (height * 0.62f), (length / 2f) + 0.01f), new Vector3(0.32f, 0.14f, 0.06f), WorldPalette.Headlight);
            b.Box(new Vector3(side * width * 0.36f, floor + (height * 0.7f), (-length / 2f) - 0.01f), new Vector3(0.3f, 0.14f, 0.06f), WorldPalette.TailLight);
        }
    }

    private static void Cabin(MeshBuilder b, float z, float length, float width, float height, float bottom, float frontSlope, float rearSlope, Rgba paint, Rgba light)
    {
        // A cabin of two tapered halves, with dark glass inset on each face.
        var hz = length / 2f;
        var hw = width / 2f;
        var top = bottom + height;
        // The slopes are distances, not angles: how far the roof edge is set in from the waist.
        // Together they must stay below length, or the roof folds over. The hatchback's waist runs
        // from z = -1.5 to 0.8, its roof from -1.35 to 0.2.
        var roofFront = z + hz - frontSlope;
        var roofRear = z - hz + rearSlope;
        var roofW = hw * 0.88f;
        Vector3 B(float x, float zz) => new(x, bottom, zz);
        Vector3 T(float x, float zz) => new(x, top, zz);
        // Corners are ordered so that the cross product of successive edges points out of the
        // cabin; reversing a quad would turn its face inward.
        b.Quad(T(-roofW, roofRear), T(-roofW, roofFront), T(roofW, roofFront), T(roofW, roofRear), light);
        b.Quad(B(-hw, z + hz), B(hw, z + hz), T(roofW, roofFront), T(-roofW, roofFront), WorldPalette.Glass);
        b.Quad(B(hw, z - hz), B(-hw, z - hz), T(-roofW, roofRear), T(roofW, roofRear), WorldPalette.Glass);
        b.Quad(B(hw, z + hz), B(hw, z - hz), T(roofW, roofRear), T(roofW, roofFront), WorldPalette.Glass);
        b.Quad(B(-hw, z - hz), B(-hw, z + hz), T(-roofW, roofFront), T(-roofW, roofRear), WorldPalette.Glass);

        // Pillars frame the glass so the cabin reads as painted metal; they lean with the glass, from the waist to
        // the roof's corners, so nothing stands proud of the roof.
        foreach (var x in new[] { -1f, 1f })
        {
            Strut(b, B(x * hw, z + hz), T(x * roofW, roofFront), 0.09f, paint);
            Strut(b, B(x * hw, z - hz), T(x * roofW, roofRear), 0.09f, paint);
        }
    }

    /// <summary>A square bar from one point to another, seen from every side whatever way it leans.</summary>
    private static void Strut(MeshBuilder b, Vector3 from, Vector3 to, float thickness, Rgba color)
    {
        var along = Vector3.Normalize(to - from);
        // The cross product vanishes for a bar parallel to the helper axis, and normalising it
        // would give NaN, so steep bars switch to X. The hatchback's rear pillar has along.Y near
        // 0.96 and uses X; its front one, near 0.73, uses Y.
        var side = Vector3.Normalize(Vector3.Cross(along, MathF.Abs(along.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY)) * (thickness / 2f);
        var up = Vector3.Normalize(Vector3.Cross(side, along)) * (thickness / 2f);
        Vector3[] corners = [side + up, up - side, -side - up, side - up];
        for (var i = 0; i < 4; i++)
        {
            var c0 = corners[i];
            var c1 = corners[(i + 1) % 4];
            b.Quad(from + c0, from + c1, to + c1, to + c0, color);
            b.Quad(to + c0, to + c1, from + c1, from + c0, color);
        }
    }

    private static void VanBox(MeshBuilder b, Rgba paint, Rgba light)
    {
        // A tall painted box behind a sloped windscreen, with a window in each front door.
        b.Box(new Vector3(0, 1.65f, -0.7f), new Vector3(1.96f, 1.1f, 3.3f), light, paint, paint);
        b.Wedge(new Vector3(0, 1.1f, 1.35f), new Vector3(1.96f, 1.1f, 0.8f), 0.05f, WorldPalette.Glass);
        foreach (var side in new[] { -1f, 1f })
        {
            // The pane's outer face is at x = 0.995, just beyond the box's side at 0.98; flush,
            // the two surfaces would flicker.
            b.Box(new Vector3(side * 0.985f, 1.72f, 0.45f), new Vector3(0.02f, 0.5f, 0.7f), WorldPalette.Glass);
        }

        b.Box(new Vector3(0, 1.72f, -2.36f), new Vector3(1.2f, 0.45f, 0.02f), WorldPalette.Glass);
    }

    private static void RollCage(MeshBuilder b)
    {
        var bar = Rgba.Hex("#2a2c31");
        foreach (var x in new[] { -0.7f, 0.7f })
        {
            b.Box(new Vector3(x, 1.3f, -0.6f), new Vector3(0.08f, 1.0f, 0.08f), bar);
            b.Box(new Vector3(x, 1.2f, 0.35f), new Vector3(0.08f, 0.8f, 0.08f), bar);
            b.Box(new Vector3(x, 1.78f, -0.12f), new Vector3(0.08f, 0.08f, 1.05f), bar);
        }

        // The width is the posts' spacing plus one bar's thickness (1.4 + 0.08), so the crossbars
        // end flush with the posts' outer faces. The posts themselves stand on the buggy's chassis
        // top at 0.8.
        b.Box(new Vector3(0, 1.78f, -0.6f), new Vector3(1.48f, 0.08f, 0.08f), bar);
        b.Box(new Vector3(0, 1.58f, 0.35f), new Vector3(1.48f, 0.08f, 0.08f), bar);
        b.Box(new Vector3(0, 0.95f, -0.35f), new Vector3(0.5f, 0.5f, 0.45f), Rgba.Hex("#303238"));
    }
}
