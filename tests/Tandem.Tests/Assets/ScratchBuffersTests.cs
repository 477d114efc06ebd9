/*
 * Checks the pool that lends out sample buffers: a lent buffer stays exclusive until everything is
 * taken back at once, after which buffers are reused by size.
 */
using Tandem.Game.Assets.Audio.Sequencing;

namespace Tandem.Tests.Assets;

public class ScratchBuffersTests
{
    [Fact]
    public void A_buffer_lent_again_is_the_smallest_free_one_that_fits_and_comes_silent_as_far_as_asked()
    {
        var scratch = new ScratchBuffers();
        var small = scratch.Rent(100);
        var large = scratch.Rent(1000);
        small.AsSpan().Fill(1f);
        large.AsSpan().Fill(1f);

        // Both lent out: a third asks for a buffer of its own.
        var third = scratch.Rent(100);
        Assert.NotSame(small, third);
        Assert.NotSame(large, third);

        scratch.TakeAllBack();
        var again = scratch.Rent(90);
        Assert.Same(small, again);
        Assert.All(again.AsSpan(0, 90).ToArray(), sample => Assert.Equal(0f, sample));

        var big = scratch.Rent(500);
        Assert.Same(large, big);
        Assert.All(big.AsSpan(0, 500).ToArray(), sample => Assert.Equal(0f, sample));
        // Only the 500 samples asked for were cleared, so the old value survives beyond them. A
        // borrower must not read past the length it requested.
        Assert.Equal(1f, big[999]);
    }
}
