/*
 * Holds a colour as four floats and makes new ones from hex text, a changed alpha or a blend;
 * nothing clamps, so components outside 0..1 pass through.
 */
using System.Globalization;

namespace Tandem.Platform.Colors;

/// <summary>A colour with components 0..1.</summary>
public readonly record struct Rgba(float R, float G, float B, float A = 1f)
{
    public static Rgba White => new(1f, 1f, 1f);

    public static Rgba Black => new(0f, 0f, 0f);

    public static Rgba Transparent => new(0f, 0f, 0f, 0f);

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static Rgba Hex(string hex)
    {
        var s = hex.TrimStart('#');
        // Short forms such as "#fff" throw, because the slices need six digits.
        var r = int.Parse(s.AsSpan(0, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var g = int.Parse(s.AsSpan(2, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        var b = int.Parse(s.AsSpan(4, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        // "#ff800080" gives A = 128 / 255, about 0.5; with six or seven digits alpha is 255, fully
        // opaque.
        var a = s.Length >= 8 ? int.Parse(s.AsSpan(6, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) : 255;
        return new Rgba(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public Rgba WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Extrapolates when t is outside 0..1: from 0 to 1, t = 1.5 gives 1.5.
    /// </summary>
    public static Rgba Lerp(Rgba a, Rgba b, float t) =>
        new(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
}
