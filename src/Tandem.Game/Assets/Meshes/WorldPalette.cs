/*
 * Holds the fixed colours that the road and prop builders read, each parsed from hex once when the
 * class initialises. Builders use an entry as it stands or pass it through the shading helper,
 * which returns a new colour and leaves the shared entry unchanged.
 */
using Tandem.Platform.Colors;

namespace Tandem.Game.Assets.Meshes;

/// <summary>The colours of the world (roads, ground, props, vehicles), so that every scene built from them agrees; the interface has its own.</summary>
public static class WorldPalette
{
    /// <summary>
    /// Default road surface, used by both the near and the far look of a piece, so the road keeps
    /// its colour when the looks swap.
    /// </summary>
    public static readonly Rgba Asphalt = Rgba.Hex("#4a4e58");
    public static readonly Rgba RoadLine = Rgba.Hex("#f4f1e6");
    public static readonly Rgba RoadDash = Rgba.Hex("#f2c94c");
    /// <summary>
    /// Also colours the roadside post's reflector band and the beam on top of the finish gate.
    /// </summary>
    public static readonly Rgba Kerb = Rgba.Hex("#d9534f");
    public static readonly Rgba Shoulder = Rgba.Hex("#b59a72");

    public static readonly Rgba Grass = Rgba.Hex("#7cb85a");
    public static readonly Rgba GrassDark = Rgba.Hex("#5f9a48");
    public static readonly Rgba Snow = Rgba.Hex("#eef3f8");
    /// <summary>
    /// Replaces the rock colour on a snowy boulder, which also goes without its darker second lump.
    /// </summary>
    public static readonly Rgba SnowShade = Rgba.Hex("#cfdbe8");

    public static readonly Rgba Bark = Rgba.Hex("#7a5236");
    public static readonly Rgba Leaf = Rgba.Hex("#3f8f4a");
    public static readonly Rgba LeafLight = Rgba.Hex("#58a95a");
    /// <summary>
    /// Shaded by 0.7 for tier undersides and by about 0.95 to 1.21 for the tiers, lighter towards
    /// the top.
    /// </summary>
    public static readonly Rgba Pine = Rgba.Hex("#2f6f4f");
    public static readonly Rgba Rock = Rgba.Hex("#8d8f96");
    public static readonly Rgba RockDark = Rgba.Hex("#70737b");
    public static readonly Rgba Wood = Rgba.Hex("#a87b50");

    public static readonly Rgba Glass = Rgba.Hex("#2b3a4d");
    public static readonly Rgba Tyre = Rgba.Hex("#26272b");
    public static readonly Rgba Hub = Rgba.Hex("#c8ccd2");
    /// <summary>
    /// A chain link's metal when its caller passes no colour.
    /// </summary>
    public static readonly Rgba Chrome = Rgba.Hex("#b9c0c8");
    public static readonly Rgba Headlight = Rgba.Hex("#fff6d6");
    public static readonly Rgba TailLight = Rgba.Hex("#e0413a");
    public static readonly Rgba Steel = Rgba.Hex("#6d737c");
    public static readonly Rgba Suit = Rgba.Hex("#2d5da8");

    /// <summary>A colour made lighter (k &gt; 1) or darker (k &lt; 1), alpha kept.</summary>
    public static Rgba Shade(Rgba c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
