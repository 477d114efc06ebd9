/*
 * Checks the conversion of float samples to 16-bit PCM and the looping copy that fills an audio
 * buffer from a clip and returns the position to resume from.
 */
using Tandem.Desktop.Audio;

namespace Tandem.Tests.Desktop;

public class SampleConversionTests
{
    /// <summary>
    /// The scale is 32767 on both sides, so -1 gives -32767, and 0.5 gives 16383.5, rounded to
    /// 16384.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 32767)]
    [InlineData(-1f, -32767)]
    [InlineData(1.7f, 32767)]
    [InlineData(-3f, -32767)]
    [InlineData(0.5f, 16384)]
    [InlineData(float.NaN, 0)]
    [InlineData(float.PositiveInfinity, 32767)]
    public void Converts_with_clamping(float sample, short expected) =>
        Assert.Equal(expected, SampleConversion.ToPcm16(sample));

    [Fact]
    public void Looping_copy_wraps_round_the_clip_end()
    {
        short[] clip = [1, 2, 3, 4, 5];
        var buffer = new short[7];

        var next = SampleConversion.CopyLooping(clip, 3, buffer);

        Assert.Equal(new short[] { 4, 5, 1, 2, 3, 4, 5 }, buffer);
        // Seven samples from position 3 end at 10, which wraps to 0 in a clip of five.
        Assert.Equal(0, next);
    }

    [Fact]
    public void Looping_copy_of_a_clip_shorter_than_the_buffer_repeats_it()
    {
        short[] clip = [7, 8];
        var buffer = new short[5];
        Assert.Equal(1, SampleConversion.CopyLooping(clip, 0, buffer));
        Assert.Equal(new short[] { 7, 8, 7, 8, 7 }, buffer);
    }

    [Fact]
    public void Looping_copy_of_an_empty_clip_is_silence()
    {
        // Non-zero contents show that the buffer is overwritten, not left alone.
        var buffer = new short[] { 9, 9 };
        Assert.Equal(0, SampleConversion.CopyLooping([], 5, buffer));
        Assert.Equal(new short[] { 0, 0 }, buffer);
    }
}
