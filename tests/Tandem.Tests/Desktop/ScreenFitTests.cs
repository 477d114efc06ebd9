using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

public sealed class ScreenFitTests
{
    private static readonly ScreenArea Laptop = new(0, 32, 1366, 736);

    [Theory]
    // Fits as it is: kept as asked, placed by the window system or where it was left.
    [InlineData(1280, 720, null, null, 0, 32, 1366, 736, 1280, 720, null, null)]
    [InlineData(1280, 720, 40, 44, 0, 32, 1366, 736, 1280, 720, 40, 44)]
    // Bigger than the free area: cut down to it and centred.
    [InlineData(1920, 1080, null, null, 0, 32, 1366, 736, 1366, 736, 0, 32)]
    [InlineData(1280, 720, null, null, 0, 0, 320, 240, 320, 240, 0, 0)]
    [InlineData(1280, 720, null, null, 0, 0, 1024, 768, 1024, 720, 0, 24)]
    // A remembered place that would push the window past the edge, or under the top panel, is moved in.
    [InlineData(1280, 720, 600, 300, 0, 32, 1366, 736, 1280, 720, 86, 48)]
    [InlineData(800, 600, 100, 0, 0, 32, 1366, 736, 800, 600, 100, 32)]
    // A second monitor to the right: the window stays on it.
    [InlineData(2560, 1440, 2000, 100, 1920, 0, 1920, 1080, 1920, 1080, 1920, 0)]
    public void A_window_opens_at_most_as_big_as_the_free_part_of_its_monitor_and_wholly_on_it(
        int width, int height, int? x, int? y, int areaX, int areaY, int areaWidth, int areaHeight,
        int wantWidth, int wantHeight, int? wantX, int? wantY)
    {
        (int, int)? at = x is { } ax && y is { } ay ? (ax, ay) : null;

        var (w, h, place) = ScreenFit.Fit(width, height, at, new ScreenArea(areaX, areaY, areaWidth, areaHeight));

        Assert.Equal((wantWidth, wantHeight), (w, h));
        Assert.Equal(wantX is { } wx && wantY is { } wy ? (wx, wy) : null, place);
    }

    [Fact]
    public void The_least_window_is_the_interface_s_smallest_unless_the_screen_is_smaller()
    {
        Assert.Equal((640, 360), ScreenFit.MinimumSize(Laptop));
        Assert.Equal((320, 240), ScreenFit.MinimumSize(new ScreenArea(0, 0, 320, 240)));

        // No monitor reported: nothing to fit to, the window is left as asked.
        Assert.Equal((640, 360), ScreenFit.MinimumSize(default));
        Assert.Equal((1280, 720, ((int, int)?)null), ScreenFit.Fit(1280, 720, null, default));
    }
}
