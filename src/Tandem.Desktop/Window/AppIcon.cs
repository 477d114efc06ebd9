using System.Numerics;

namespace Tandem.Desktop.Window;

/// <summary>
/// The game's icon, painted in code: two rounded vehicles, one orange and one green as the pair's liveries are, joined
/// by a chain, on a dark tile with a road line. The window wears it and the packaged desktop entry points at the same
/// picture saved as a PNG, so the two never drift apart.
/// </summary>
public static class AppIcon
{
    private const int Supersample = 4;

    private static readonly Vector4 Tile = Colour(0x1d, 0x25, 0x33);
    private static readonly Vector4 Road = Colour(0x3a, 0x44, 0x57);
    private static readonly Vector4 Leader = Colour(0x3c, 0xb3, 0x71);
    private static readonly Vector4 Player = Colour(0xff, 0x8a, 0x2a);
    private static readonly Vector4 Ink = Colour(0x10, 0x14, 0x1d);
    private static readonly Vector4 Chain = Colour(0xff, 0xc8, 0x3d);
    private static readonly Vector4 Wheel = Colour(0x10, 0x14, 0x1d);
    private static readonly Vector4 Glass = Colour(0xe8, 0xf1, 0xff);

    /// <summary>RGBA pixels, row by row from the top, <paramref name="size"/> square.</summary>
    public static byte[] Pixels(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        var pixels = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var sum = Vector4.Zero;
                for (var sy = 0; sy < Supersample; sy++)
                {
                    for (var sx = 0; sx < Supersample; sx++)
                    {
                        var p = new Vector2((x + ((sx + 0.5f) / Supersample)) / size, (y + ((sy + 0.5f) / Supersample)) / size);
                        var c = Shade(p);
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                }

                sum /= Supersample * Supersample;
                var i = ((y * size) + x) * 4;
                var alpha = sum.W;
                pixels[i] = Byte(alpha > 0f ? sum.X / alpha : 0f);
                pixels[i + 1] = Byte(alpha > 0f ? sum.Y / alpha : 0f);
                pixels[i + 2] = Byte(alpha > 0f ? sum.Z / alpha : 0f);
                pixels[i + 3] = Byte(alpha);
            }
        }

        return pixels;
    }

    /// <summary>The colour at a point of the unit square (y down), with alpha.</summary>
    private static Vector4 Shade(Vector2 p)
    {
        if (RoundedBox(p, new Vector2(0.5f), new Vector2(0.46f), 0.16f) > 0f)
        {
            return Vector4.Zero;
        }

        var colour = Tile;
        if (MathF.Abs(p.Y - 0.74f) < 0.012f && MathF.Floor(p.X * 10f) % 2 == 0)
        {
            colour = Road;
        }

        // The chain: links along the line between the two, under the vehicles.
        if (p.X > 0.36f && p.X < 0.64f && MathF.Abs(p.Y - 0.58f) < 0.035f)
        {
            var link = ((p.X - 0.36f) / 0.056f) % 1f;
            var ring = MathF.Abs(new Vector2((link - 0.5f) * 0.056f, p.Y - 0.58f).Length() - 0.02f);
            if (ring < 0.008f)
            {
                colour = Chain;
            }
        }

        colour = Vehicle(p, new Vector2(0.225f, 0.5f), Player, colour);
        colour = Vehicle(p, new Vector2(0.775f, 0.5f), Leader, colour);
        return colour;
    }

    private static Vector4 Vehicle(Vector2 p, Vector2 centre, Vector4 paint, Vector4 under)
    {
        foreach (var wheelX in new[] { -0.085f, 0.085f })
        {
            if (Vector2.Distance(p, centre + new Vector2(wheelX, 0.09f)) < 0.05f)
            {
                return Wheel;
            }
        }

        var body = RoundedBox(p, centre + new Vector2(0f, 0.03f), new Vector2(0.15f, 0.06f), 0.04f);
        var cabin = RoundedBox(p, centre + new Vector2(0f, -0.055f), new Vector2(0.09f, 0.05f), 0.035f);
        var shape = MathF.Min(body, cabin);
        if (shape > 0f)
        {
            return under;
        }

        if (shape > -0.012f)
        {
            return Ink;
        }

        return RoundedBox(p, centre + new Vector2(0f, -0.06f), new Vector2(0.06f, 0.028f), 0.02f) < 0f ? Glass : paint;
    }

    /// <summary>Signed distance to a box with rounded corners: negative inside.</summary>
    private static float RoundedBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static Vector4 Colour(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
