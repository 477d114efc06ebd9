/*
 * Checks how text is broken into lines, using a fixed-width measure in place of a real font.
 */
using Tandem.Desktop.UI;

namespace Tandem.Tests.Desktop;

public class TextWrapTests
{
    // Every character 10 units wide.
    private static float Measure(string s) => s.Length * 10f;

    /// <summary>
    /// A line may fill the width exactly: "three four" measures 100 and stays whole. A width of 0
    /// turns wrapping off, and an overlong word is kept in one piece.
    /// </summary>
    [Theory]
    [InlineData("short", 100f, new[] { "short" })]
    [InlineData("one two three four", 100f, new[] { "one two", "three four" })]
    [InlineData("one two three four", 0f, new[] { "one two three four" })]
    [InlineData("unbreakableword fits", 80f, new[] { "unbreakableword", "fits" })]
    [InlineData("first line\nsecond line here", 110f, new[] { "first line", "second line", "here" })]
    [InlineData("", 50f, new[] { "" })]
    public void Wraps_at_spaces_to_the_width(string text, float width, string[] expected) =>
        Assert.Equal(expected, TextWrap.Wrap(text, width, Measure));
}
