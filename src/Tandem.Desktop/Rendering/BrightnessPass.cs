using Raylib_cs;

namespace Tandem.Desktop.Rendering;

/// <summary>
/// The player's brightness over the drawn world: one rectangle over the window whose blending multiplies every pixel
/// by the factor, so black stays black and nothing is washed grey. Below 1 the rectangle's colour is the factor
/// (the result is the pixel times it); above, the blend adds the pixel times the rest of the factor to the pixel.
/// </summary>
internal static class BrightnessPass
{
    private const int GlDstColor = 0x0306;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    public static void Draw(DrawCalls draw, float factor, int width, int height)
    {
        if (!float.IsFinite(factor) || MathF.Abs(factor - 1f) < 0.005f)
        {
            return;
        }

        if (factor < 1f)
        {
            var grey = (byte)Math.Clamp(MathF.Round(factor * 255f), 0f, 255f);
            draw.BeginBlend(BlendMode.Multiplied);
            draw.Rectangle(0, 0, width, height, new Color(grey, grey, grey, (byte)255));
        }
        else
        {
            var extra = (byte)Math.Clamp(MathF.Round((factor - 1f) * 255f), 0f, 255f);
            Rlgl.SetBlendFactors(GlDstColor, GlOne, GlFuncAdd);
            draw.BeginBlend(BlendMode.Custom);
            draw.Rectangle(0, 0, width, height, new Color(extra, extra, extra, (byte)255));
        }

        draw.EndBlend();
    }
}
