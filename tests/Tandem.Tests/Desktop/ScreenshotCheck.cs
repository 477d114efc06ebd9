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

    /// <summary>The mean of the red, green and blue of a sparse grid of the picture's pixels, 0..255.</summary>
    public static double MeanLevel(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var (sum, count) = (0.0, 0);
            for (var y = 0; y < image.Height; y += 8)
            {
                for (var x = 0; x < image.Width; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    sum += (c.R + c.G + c.B) / 3.0;
                    count++;
                }
            }

            return sum / count;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
