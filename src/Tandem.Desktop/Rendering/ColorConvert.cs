/*
 * Scales colour channels to bytes, clamping so that values out of range saturate instead of
 * wrapping.
 */
using System.Numerics;
using Raylib_cs;
using Tandem.Platform.Colors;

namespace Tandem.Desktop.Rendering;

/// <summary>The game's 0..1 colours as raylib's bytes.</summary>
public static class ColorConvert
{
    public static Color ToColor(Rgba c, float alphaScale = 1f) =>
        new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A * alphaScale));

    public static Color ToColor(Vector3 c) => new(ToByte(c.X), ToByte(c.Y), ToByte(c.Z), (byte)255);

    /// <summary>
    /// 0.5 gives 127.5, rounded to 128; 1.2 gives 306, held at 255.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
