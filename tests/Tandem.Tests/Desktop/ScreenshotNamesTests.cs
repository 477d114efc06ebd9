/*
 * Checks how screenshot files are numbered within a folder. Each namer keeps its own counter and
 * asks a caller-supplied predicate whether a path is taken, so the tests stand in sets or a
 * constant for the disk and write no files.
 */
using Tandem.Desktop.Screenshots;

namespace Tandem.Tests.Desktop;

public class ScreenshotNamesTests
{
    [Fact]
    public void Counts_from_one_and_steps_over_existing_files()
    {
        var existing = new HashSet<string> { Path.Combine("shots", "screenshot1.png"), Path.Combine("shots", "screenshot3.png") };
        var names = new ScreenshotNames("shots", existing.Contains);

        Assert.Equal(Path.Combine("shots", "screenshot2.png"), names.Next());
        Assert.Equal(Path.Combine("shots", "screenshot4.png"), names.Next());
        // Nothing added screenshot4 to the set, so the step to 5 comes from the namer's own
        // counter.
        Assert.Equal(Path.Combine("shots", "screenshot5.png"), names.Next());
    }

    [Fact]
    public void A_new_run_starts_from_one_again_but_never_overwrites()
    {
        var written = new HashSet<string>();
        // The predicate reads the live set, so names added later are seen by the second namer too.
        var first = new ScreenshotNames("d", written.Contains);
        written.Add(first.Next());
        written.Add(first.Next());

        var second = new ScreenshotNames("d", written.Contains);
        Assert.Equal(Path.Combine("d", "screenshot3.png"), second.Next());
    }

    [Fact]
    public void Does_not_reuse_a_number_even_when_its_file_was_deleted()
    {
        var names = new ScreenshotNames("d", _ => false);
        Assert.EndsWith("screenshot1.png", names.Next());
        Assert.EndsWith("screenshot2.png", names.Next());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(7, 7)]
    public void NextFree_starts_no_lower_than_one(int from, int expected) =>
        Assert.Equal(expected, ScreenshotNames.NextFree("d", from, _ => false).Number);
}
