using Raylib_cs;

namespace Tandem.Tests.Desktop;

/// <summary>Tells a real frame from a blank or broken one by how many colours a sparse grid of its pixels holds.</summary>
internal static class ScreenshotCheck
{
    public static void AssertNotBlank(string png, int width = 1280, int height = 720)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.Equal((width, height), (image.Width, image.Height));
            var distinct = new HashSet<int>();
            for (var y = 0; y < image.Height; y += 6)
            {
                for (var x = 0; x < image.Width; x += 6)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    distinct.Add((c.R << 16) | (c.G << 8) | c.B);
                }
            }

            Assert.True(distinct.Count > 200, $"{Path.GetFileName(png)} has only {distinct.Count} colours: a blank or broken frame");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
