/*
 * Tests the --records listing against three data folders: one with a played level, one that does
 * not exist, and one whose prefs.db is plain text. The first test runs the program twice on the
 * same folder, once to play a script and once to list, so the save on disk is the only link
 * between the runs. LineForm fixes the shape of a whole line, while the tests check the values.
 */
using System.Text.RegularExpressions;
using Tandem.Tests.Prefs;

namespace Tandem.Tests.Scripting;

public sealed partial class RecordsCommandTests
{
    [Fact]
    public void Restarting_level_1_once_and_winning_it_leaves_two_attempts_a_win_a_best_a_medal_and_a_ghost()
    {
        using var data = new TempFolder();
        var script = Path.Combine(RepositoryPaths.Root, "tests", "scripts", "restart-then-win.txt");
        var played = ProgramRunner.Run("--headless", "--seed", "7", "--data-dir", data.Path, "--script", script);
        Assert.True(played.Code == 0, played.Error);

        var (code, output, error) = ProgramRunner.Run("--records", "--data-dir", data.Path);

        Assert.Equal(0, code);
        Assert.Empty(error);
        var lines = output.TrimEnd('\n').Split('\n');
        // One line is expected per level, played or not, so a win on level 1 still gives 20.
        Assert.Equal(20, lines.Length);
        Assert.All(lines, line => Assert.Matches(LineForm(), line));
        // The restarted try counts as an attempt of its own, hence 2 attempts with 1 win.
        Assert.Matches(@"^level 1: best \d+:\d\d\.\d\d vehicle 1 medal (gold|silver|bronze) attempts 2 wins 1 ghost yes gold ", lines[0]);
        Assert.StartsWith("level 2: best - vehicle - medal none attempts 0 wins 0 ghost no gold ", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void A_folder_without_a_save_lists_every_level_unplayed_and_is_left_as_it_was()
    {
        using var data = new TempFolder();
        var folder = Path.Combine(data.Path, "never-played");

        var (code, output, _) = ProgramRunner.Run("--records", "--data-dir", folder);

        Assert.Equal(0, code);
        Assert.Equal(20, output.TrimEnd('\n').Split('\n').Count(line => line.Contains("best - vehicle - medal none attempts 0 wins 0 ghost no gold ", StringComparison.Ordinal)));
        // Listing is read-only: asking for records must not create the folder.
        Assert.False(Directory.Exists(folder));
    }

    [Fact]
    public void A_save_that_cannot_be_read_is_reported_not_listed_as_empty()
    {
        using var data = new TempFolder();
        File.WriteAllText(data.File("prefs.db"), "this is not a database, only some text that is long enough to look like one");

        var (code, output, error) = ProgramRunner.Run("--records", "--data-dir", data.Path);

        Assert.Equal(1, code);
        Assert.Empty(output);
        Assert.Contains("cannot read the records", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// A dash stands for a missing best time or vehicle, while the three medal times must be
    /// present on every line.
    /// </summary>
    [GeneratedRegex(@"^level \d+: best (-|\d+:\d\d\.\d\d) vehicle (-|[1-9]) medal (gold|silver|bronze|none) attempts \d+ wins \d+ ghost (yes|no) gold \d+:\d\d\.\d\d silver \d+:\d\d\.\d\d bronze \d+:\d\d\.\d\d$")]
    private static partial Regex LineForm();
}
