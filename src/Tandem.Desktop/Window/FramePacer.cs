using System.Diagnostics;

namespace Tandem.Desktop.Window;

/// <summary>
/// Holds the window to its frame cap where vertical sync does not: it watches the frames to tell whether presenting
/// waits for the display, and where it does not, sleeps away what is left of each frame.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>Frames left out at the start (shader compiles, first uploads) before watching the intervals.</summary>
    private const int SettleFrames = 10;

    private const int WatchedFrames = 30;

    private readonly double _refreshHz;
    /// <summary>Frames that came sooner than the display refreshes, within one watch, that show sync does not hold.</summary>
    private const int EarlyFramesDisproving = 3;

    private int _frames;
    private int _watchedNow;
    private int _early;
    private bool? _vsyncHolds;
    private double _nextDue;

    /// <param name="vsyncAsked">Whether the window asked the driver to wait for the display's refresh.</param>
    /// <param name="refreshHz">The display's refresh rate, 0 when unknown.</param>
    public FramePacer(bool vsyncAsked, double refreshHz)
    {
        _refreshHz = refreshHz > 0 ? refreshHz : DisplayOptions.DefaultFrameCap;
        VSyncAsked(vsyncAsked);
    }

    /// <summary>The window has just asked for vertical sync, or stopped asking: what was watched so far no longer holds.</summary>
    public void VSyncAsked(bool asked)
    {
        _vsyncHolds = asked ? null : false;
        _frames = 0;
        _watchedNow = 0;
        _early = 0;
        _nextDue = 0;
    }

    /// <summary>Whether presenting is seen to wait for the display; null while first watching. Once frames have been
    /// seen coming sooner than the display refreshes it stays false.</summary>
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
        if (_vsyncHolds == false || ++_frames <= SettleFrames)
        {
            return;
        }

        // A display that holds frames back never shows one sooner than it refreshes; a slow frame says nothing
        // either way, so only frames that came early count, and a few of them settle it for good.
        if (intervalMs < 0.8 * 1000.0 / _refreshHz)
        {
            _early++;
        }

        if (++_watchedNow < WatchedFrames)
        {
            return;
        }

        _vsyncHolds = _early < EarlyFramesDisproving;
        _watchedNow = 0;
        _early = 0;
    }
}
