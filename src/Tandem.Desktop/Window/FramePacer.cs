using System.Diagnostics;

namespace Tandem.Desktop.Window;

/// <summary>
/// Holds the window to its frame cap where vertical sync does not: it watches the first frames to tell whether
/// presenting already waits for the display, and from then on sleeps away what is left of each frame.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames left out at the start (shader compiles, first uploads) before watching the intervals.</summary>
    private const int SettleFrames = 10;

    private const int WatchedFrames = 30;

    private readonly bool _vsyncAsked;
    private readonly double _refreshHz;
    private readonly List<double> _watched = new(WatchedFrames);
    private int _frames;
    private bool? _vsyncHolds;
    private double _nextDue;

    /// <param name="vsyncAsked">Whether the window asked the driver to wait for the display's refresh.</param>
    /// <param name="refreshHz">The display's refresh rate, 0 when unknown.</param>
    public FramePacer(bool vsyncAsked, double refreshHz)
    {
        _vsyncAsked = vsyncAsked;
        _refreshHz = refreshHz > 0 ? refreshHz : DisplayOptions.DefaultFrameCap;
        _vsyncHolds = vsyncAsked ? null : false;
    }

    /// <summary>Whether presenting was seen to wait for the display; null while still watching.</summary>
    public bool? VSyncHolds => _vsyncHolds;

    /// <summary>
    /// The time in milliseconds until which the frame that started at <paramref name="frameStart"/> should be held,
    /// or null to go straight on. Call once per frame with the interval since the previous frame's start.
    /// </summary>
    public double? HoldUntil(int? cap, double frameStart, double intervalMs)
    {
        Watch(intervalMs);
        if (cap is not { } fps || fps <= 0 || _vsyncHolds is null || (_vsyncHolds == true && fps >= _refreshHz * 0.95))
        {
            _nextDue = 0;
            return null;
        }

        var period = 1000.0 / fps;

        // Due one period after the last due time, so short and long frames average out to the cap; after a stall
        // the schedule starts again from now instead of rushing to catch up.
        _nextDue = _nextDue <= 0 || frameStart - _nextDue > period ? frameStart + period : _nextDue + period;
        return _nextDue;
    }

    /// <summary>Sleeps until <paramref name="until"/> on <paramref name="clock"/>, the last millisecond by yielding.</summary>
    public static void WaitUntil(Stopwatch clock, double until)
    {
        while (true)
        {
            var left = until - clock.Elapsed.TotalMilliseconds;
            if (left <= 0)
            {
                return;
            }

            if (left > 1.5)
            {
                Thread.Sleep(TimeSpan.FromMilliseconds(left - 1.0));
            }
            else
            {
                Thread.Yield();
            }
        }
    }

    private void Watch(double intervalMs)
    {
        if (_vsyncHolds is not null || ++_frames <= SettleFrames)
        {
            return;
        }

        _watched.Add(intervalMs);
        if (_watched.Count < WatchedFrames)
        {
            return;
        }

        _watched.Sort();
        var median = _watched[_watched.Count / 2];

        // A display that holds frames back shows them no faster than it refreshes.
        _vsyncHolds = median >= 0.9 * 1000.0 / _refreshHz;
    }
}
