using System.Numerics;
using Tandem.Game.Assets.Effects;
using Tandem.Game.Assets.Meshes;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.Render;

namespace Tandem.Game.Scenes.Gameplay.Course;

/// <summary>
/// How a course looks and feels underfoot, green or snow: colours of the ground, the road's edges, the props, and
/// the friction of road and ground. The shared meshes are made once and reused by every level.
/// </summary>
public sealed record CourseLook
{
    private static readonly Lazy<Mesh> Post = new(PropMeshes.Post);

    private static readonly Lazy<ObjectTemplate> Fireworks = new(() => new ObjectTemplate("Fireworks", obj =>
    {
        // One launch per copy, a second before the copy is gone: the sparks fade out with it.
        var emitter = ParticleLooks.Fireworks(obj, interval: 0.9f, spread: 6f);
        emitter.Duration = 1f;
    }));

    private static readonly CourseLook Green = new()
    {
        Snow = false,
        Asphalt = WorldPalette.Asphalt,
        Shoulder = WorldPalette.Shoulder,
        Grass = WorldPalette.Grass,
        GrassDark = WorldPalette.GrassDark,
        Cliff = WorldPalette.RockDark,
        RoadFriction = 1f,
        GroundFriction = 0.7f,
        GroundTyreGrip = 0.65f,
        GroundDrag = 0.12f,
    };

    private static readonly CourseLook SnowLook = new()
    {
        Snow = true,
        Asphalt = WorldPalette.Shade(WorldPalette.Asphalt, 1.18f),
        // Packed snow at the road's edge and drifts in a bluer white, so the ground has some grain to it.
        Shoulder = Rgba.Hex("#a9bbd2"),
        Grass = WorldPalette.Snow,
        GrassDark = Rgba.Hex("#c4d3e6"),
        Cliff = WorldPalette.Rock,
        RoadFriction = 0.75f,
        GroundFriction = 0.45f,
        GroundTyreGrip = 0.7f,
        GroundDrag = 0.15f,
    };

    public required bool Snow { get; init; }

    public required Rgba Asphalt { get; init; }

    public required Rgba Shoulder { get; init; }

    public required Rgba Grass { get; init; }

    public required Rgba GrassDark { get; init; }

    public required Rgba Cliff { get; init; }

    public required float RoadFriction { get; init; }

    public required float GroundFriction { get; init; }

    /// <summary>Tyre grip off the road, as a share of the road's: grass and deep snow let a vehicle slide.</summary>
    public required float GroundTyreGrip { get; init; }

    /// <summary>What grass or snow takes from a rolling tyre, as a share of its load: leaving the road slows the pair.</summary>
    public required float GroundDrag { get; init; }

    public static Mesh PostMesh => Post.Value;

    /// <summary>The fireworks effect copied over the finish gate.</summary>
    public static ObjectTemplate FireworksTemplate => Fireworks.Value;

    public static CourseLook For(bool snow) => snow ? SnowLook : Green;

    /// <summary>Colour of a ground triangle: grass (or snow) in patches, rock where the slope is steep.</summary>
    public Rgba GroundColor(Vector3 centre, float upness)
    {
        if (upness < 0.8f)
        {
            return upness < 0.65f ? Cliff : WorldPalette.Shade(Cliff, 1.1f);
        }

        var patch = MathF.Sin(centre.X * 0.043f) + MathF.Cos(centre.Z * 0.037f) + MathF.Sin((centre.X + centre.Z) * 0.11f);
        return patch > 0.6f ? GrassDark : Grass;
    }
}
