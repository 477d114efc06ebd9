using System.Numerics;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Assets.Meshes;

/// <summary>The roadside props: trees, rocks, fences, the finish gate and the links of the chain.</summary>
public static class PropMeshes
{
    /// <summary>
    /// A round-crowned broadleaf tree about 5 m tall, its foot at the origin; from afar its trunk has three sides and
    /// no ends (the crowns, the same from any distance, are most of what shows).
    /// </summary>
    public static Mesh Tree(int seed = 0) => Tree(seed, far: false, Tree(seed, far: true, null));

    /// <summary>A conifer of three tiers, with snow on each tier when <paramref name="snowy"/>; from afar of fewer sides, without the ends no one sees.</summary>
    public static Mesh Pine(bool snowy, int seed = 0) => Pine(snowy, seed, far: false, Pine(snowy, seed, far: true, null));

    private static Mesh Tree(int seed, bool far, Mesh? farLook)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        b.Cylinder(Vector3.Zero, 0.28f, 0.2f, 2.2f, far ? 3 : 6, WorldPalette.Bark, null, capped: !far);
        var crown = new Vector3(0, 3.3f, 0);
        b.Icosphere(crown, new Vector3(1.6f, 1.5f, 1.6f), WorldPalette.Leaf, d => Jitter(random, 0.12f));
        b.Icosphere(crown + new Vector3(0.7f, 0.6f, -0.3f), new Vector3(0.9f), WorldPalette.LeafLight, d => Jitter(random, 0.1f));
        return farLook is null ? b.Build($"tree{seed}-far") : b.Build($"tree{seed}", farLook);
    }

    private static Mesh Pine(bool snowy, int seed, bool far, Mesh? farLook)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        var sides = far ? 5 : 7;
        b.Cylinder(Vector3.Zero, 0.25f, 0.18f, 1.4f, far ? 3 : 6, WorldPalette.Bark, null, capped: !far);
        var y = 1.0f;
        var radius = 2.0f;
        for (var tier = 0; tier < 3; tier++)
        {
            var height = 2.1f - (tier * 0.3f);
            var green = WorldPalette.Shade(WorldPalette.Pine, 1f + (tier * 0.08f) + (float)((random.NextDouble() - 0.5) * 0.1));
            var underside = WorldPalette.Shade(WorldPalette.Pine, 0.7f);
            if (snowy)
            {
                // The next tier hides the top half of this one: the snow starts low enough to show as a white band.
                var split = 0.3f;
                b.Cylinder(new Vector3(0, y, 0), radius, radius * (1 - split), height * split, sides, green, underside, capped: !far);
                b.Cylinder(new Vector3(0, y + (height * split), 0), radius * (1 - split) * 1.04f, 0f, height * (1 - split), sides, WorldPalette.Snow, null, capped: !far);
            }
            else
            {
                b.Cylinder(new Vector3(0, y, 0), radius, 0f, height, sides, green, underside, capped: !far);
            }

            y += height * 0.55f;
            radius *= 0.72f;
        }

        var name = snowy ? $"pine-snow{seed}" : $"pine{seed}";
        return farLook is null ? b.Build($"{name}-far") : b.Build(name, farLook);
    }

    /// <summary>A lumpy boulder about <paramref name="size"/> across, half sunk in the ground.</summary>
    public static Mesh Rock(int seed = 0, float size = 1.5f, bool snowy = false)
    {
        var random = new Random(seed);
        var b = new MeshBuilder();
        var radii = new Vector3(size * 0.55f, size * 0.4f, size * 0.5f);
        b.Icosphere(new Vector3(0, radii.Y * 0.35f, 0), radii, snowy ? WorldPalette.SnowShade : WorldPalette.Rock, _ => Jitter(random, 0.22f));
        if (!snowy)
        {
            b.Icosphere(new Vector3(size * 0.45f, radii.Y * 0.1f, size * 0.2f), radii * 0.45f, WorldPalette.RockDark, _ => Jitter(random, 0.2f));
        }

        return b.Build($"rock{seed}");
    }

    /// <summary>A wooden fence section along +Z of <paramref name="length"/> metres: two posts and two rails.</summary>
    public static Mesh Fence(float length = 3f, Rgba? color = null)
    {
        var wood = color ?? WorldPalette.Wood;
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.6f, 0), new Vector3(0.16f, 1.2f, 0.16f), WorldPalette.Shade(wood, 1.1f), wood, wood);
        b.Box(new Vector3(0, 0.6f, length), new Vector3(0.16f, 1.2f, 0.16f), WorldPalette.Shade(wood, 1.1f), wood, wood);
        b.Box(new Vector3(0, 0.9f, length / 2f), new Vector3(0.08f, 0.14f, length), WorldPalette.Shade(wood, 1.05f), WorldPalette.Shade(wood, 0.9f), wood);
        b.Box(new Vector3(0, 0.45f, length / 2f), new Vector3(0.08f, 0.14f, length), WorldPalette.Shade(wood, 1.05f), WorldPalette.Shade(wood, 0.9f), wood);
        return b.Build("fence");
    }

    /// <summary>A roadside post with a reflector, cheap enough to line a whole course.</summary>
    public static Mesh Post()
    {
        var b = new MeshBuilder();
        b.Box(new Vector3(0, 0.5f, 0), new Vector3(0.14f, 1.0f, 0.14f), WorldPalette.Snow);
        b.Box(new Vector3(0, 0.82f, 0), new Vector3(0.15f, 0.16f, 0.15f), WorldPalette.Kerb);
        return b.Build("post");
    }

    /// <summary>The finish gate spanning a road of <paramref name="width"/> along X: two pillars and a chequered banner.</summary>
    public static Mesh FinishGate(float width = 12f)
    {
        var b = new MeshBuilder();
        var half = width / 2f;
        var pillar = Rgba.Hex("#e8e4da");
        foreach (var x in new[] { -half, half })
        {
            b.Box(new Vector3(x, 2.6f, 0), new Vector3(0.7f, 5.2f, 0.7f), pillar, WorldPalette.Shade(pillar, 0.92f), pillar);
            b.Box(new Vector3(x, 0.15f, 0), new Vector3(1.1f, 0.3f, 1.1f), WorldPalette.Steel);
        }

        var squares = 16;
        var cell = width / squares;
        for (var i = 0; i < squares; i++)
        {
            for (var row = 0; row < 2; row++)
            {
                var dark = ((i + row) & 1) == 0;
                var color = dark ? Rgba.Hex("#202124") : Rgba.Hex("#fafafa");
                var x = -half + ((i + 0.5f) * cell);
                b.Box(new Vector3(x, 4.6f + (row * cell), 0), new Vector3(cell, cell, 0.3f), color);
            }
        }

        b.Box(new Vector3(0, 4.6f + (2 * cell) + 0.15f, 0), new Vector3(width + 0.8f, 0.3f, 0.5f), WorldPalette.Kerb);
        return b.Build("finish-gate");
    }

    /// <summary>One oval chain link, its long axis along +Z, <paramref name="length"/> outside to outside.</summary>
    public static Mesh ChainLink(float length = 0.5f, float thickness = 0.07f, Rgba? color = null)
    {
        var metal = color ?? WorldPalette.Chrome;
        var b = new MeshBuilder();
        var width = length * 0.55f;
        var straight = length - width;
        var r = (width - thickness) / 2f;
        var segments = 10;
        Vector3 Point(int i)
        {
            // A stadium: a circle pulled apart along Z by the length of the straights.
            var a = MathF.Tau * i / segments;
            var s = MathF.Sin(a);
            return new Vector3(r * MathF.Cos(a), 0, (r * s) + (MathF.Sign(s) * straight / 2f));
        }

        for (var i = 0; i < segments; i++)
        {
            var p0 = Point(i);
            var p1 = Point(i + 1);
            var mid = (p0 + p1) / 2f;
            var dir = p1 - p0;
            var len = dir.Length() + (thickness * 0.6f);
            var yaw = MathF.Atan2(dir.X, dir.Z);
            b.Push(mid, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
            b.Box(Vector3.Zero, new Vector3(thickness, thickness, len), metal);
            b.Pop();
        }

        return b.Build("chain-link");
    }

    private static float Jitter(Random random, float amount) => (float)((random.NextDouble() - 0.5) * 2 * amount);
}
