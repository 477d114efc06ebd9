/*
 * Checks how FramePacer judges whether vertical sync already holds the frame rate, and until when
 * it has a frame wait if not. The judgement comes from the intervals passed to HoldUntil, so
 * Watched() first feeds a pacer 60 frames and the tests then go on with later times on the same
 * instance. The last two theories cover the idle frame cap and the recognition of software
 * renderers.
 */
using Tandem.Desktop.Window;

namespace Tandem.Tests.Desktop;

public class FramePacerTests
{
    /// <summary>Feeds frames of one interval until the pacer has watched enough of them.</summary>
    private static FramePacer Watched(bool vsyncAsked, double refreshHz, double intervalMs)
    {
        var pacer = new FramePacer(vsyncAsked, refreshHz);
        for (var i = 0; i < 60; i++)
        {
            // Takes the cap, the frame's start and the time since the last frame, both in ms; the
            // answer is dropped because only the watching matters here.
            pacer.HoldUntil(60, i * intervalMs, intervalMs);
        }

        return pacer;
    }

    /// <summary>
    /// A 60 Hz display has a period of 16.7 ms, so frames every 2 ms show that sync is not obeyed.
    /// At 144 Hz the period is 6.94 ms and 6.9 still passes, so a little slack is allowed. With a
    /// refresh rate of 0, frames at 3.5 ms do not count as held.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 16.7, true)]
    [InlineData(true, 60, 2.0, false)]
    [InlineData(true, 0, 3.5, false)]
    [InlineData(true, 144, 6.9, true)]
    [InlineData(false, 60, 16.7, false)]
    public void Vertical_sync_counts_as_holding_only_when_frames_come_no_faster_than_the_display(bool asked, double refreshHz, double intervalMs, bool holds) =>
        Assert.Equal(holds, Watched(asked, refreshHz, intervalMs).VSyncHolds);

    /// <summary>
    /// Working sync spares the wait only if the display is no faster than the cap: 144 Hz under a
    /// cap of 60, or 60 Hz under 30, still has to wait. Without a cap there is nothing to wait for.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 16.7, 60, false)]
    [InlineData(true, 60, 2.0, 60, true)]
    [InlineData(true, 144, 6.9, 60, true)]
    [InlineData(true, 60, 16.7, 30, true)]
    [InlineData(false, 60, 2.0, null, false)]
    public void The_window_waits_where_sync_does_not_already_keep_to_the_cap(bool asked, double refreshHz, double intervalMs, int? cap, bool waits) =>
        Assert.Equal(waits, Watched(asked, refreshHz, intervalMs).HoldUntil(cap, 1000, intervalMs) is not null);

    [Fact]
    public void Slow_frames_on_a_busy_machine_do_not_pass_for_sync_once_quick_ones_come()
    {
        var pacer = Watched(vsyncAsked: true, refreshHz: 60, intervalMs: 25);
        Assert.True(pacer.VSyncHolds);

        for (var i = 0; i < 30; i++)
        {
            pacer.HoldUntil(60, 2000 + (i * 4), 4);
        }

        Assert.False(pacer.VSyncHolds);
        Assert.NotNull(pacer.HoldUntil(60, 3000, 4));
    }

    [Fact]
    public void Held_frames_keep_to_the_cap_on_average_and_a_stall_does_not_bring_a_rush()
    {
        var pacer = Watched(vsyncAsked: false, refreshHz: 60, intervalMs: 2);
        // A cap of 50 means 20 ms a frame. The watched frames ended at 118 ms, so the schedule
        // starts afresh here: 1000 + 20.
        var first = pacer.HoldUntil(50, 1000, 2)!.Value;
        Assert.Equal(1020, first, 3);

        // A frame that started late is still due one period after the last due time.
        Assert.Equal(1040, pacer.HoldUntil(50, 1023, 23)!.Value, 3);

        // After a long stall the schedule starts again from the frame's own start.
        Assert.Equal(1520, pacer.HoldUntil(50, 1500, 477)!.Value, 3);
    }

    /// <summary>
    /// At rest the cap is the lower of 30 and the player's own, so 24 stays 24, and no cap becomes
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(60, false, 60)]
    [InlineData(60, true, 30)]
    [InlineData(24, true, 24)]
    [InlineData(null, true, 30)]
    [InlineData(null, false, null)]
    public void A_game_at_rest_and_untouched_keeps_to_the_idle_cap_never_above_the_players(int? cap, bool idle, int? expected) =>
        Assert.Equal(expected, new DisplayOptions { FrameCap = cap }.CapFor(idle));

    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("unknown", false)]
    public void Software_rasterisers_are_told_apart_from_graphics_cards(string renderer, bool software) =>
        Assert.Equal(software, GlInfo.IsSoftware(renderer));
}
