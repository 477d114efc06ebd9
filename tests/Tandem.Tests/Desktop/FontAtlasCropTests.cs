/*
 * Checks cropping on an image made in memory, so no window is opened; the image is unloaded even
 * when an assertion fails.
 */
using Raylib_cs;
using Tandem.Desktop.UI;

namespace Tandem.Tests.Desktop;

public class FontAtlasCropTests
{
    /// <summary>The atlas keeps every glyph's rows and its padding below the lowest; only blank rows go.</summary>
    [Theory]
    [InlineData(20.5f, 25)]
    [InlineData(60f, 64)]
    [InlineData(63f, 64)]
    public void The_atlas_loses_only_the_blank_rows_under_its_lowest_glyph(float lowestBottom, int expectedHeight)
    {
        var atlas = Raylib.GenImageColor(128, 64, Color.Blank);
        try
        {
            Raylib.ImageDrawPixel(ref atlas, 3, (int)lowestBottom - 1, Color.White);
            // The second glyph ends at lowestBottom. 20.5 rounds up to 21 and four padding rows
            // make 25, while 63 would need 67 and stops at the image's own 64.
            Rectangle[] places = [new(0, 0, 10, 12), new(2, lowestBottom - 8, 6, 8)];

            FontAtlases.CropToGlyphs(ref atlas, places);

            Assert.Equal((128, expectedHeight), (atlas.Width, atlas.Height));
            Assert.Equal(Color.White, Raylib.GetImageColor(atlas, 3, (int)lowestBottom - 1));
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }
}
