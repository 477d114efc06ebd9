/*
 * Plays one fixed script in a child process, first to its end and then once for each write the
 * first run listed, with the child told to die at that write. Play seeds a fresh folder, runs the
 * child, and reads the database from disk once the child is gone. The Run record turns the child's
 * printed lines into write labels and the last committed state, and the test compares that state
 * with the disk. The uninterrupted run has to come first, because its write count sets the range
 * of kills.
 */
using System.Diagnostics;
using Tandem.Platform.Prefs;
using Tandem.Tests.Prefs;
using Xunit.Abstractions;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The real game, played through a script that buys a vehicle and completes a level, killed with SIGKILL just before
/// each of its counted writes in turn: every restart must find exactly what the last commit before the kill saved,
/// never a purchase paid for but not delivered or a settlement with coins but no score.
/// </summary>
public sealed class KillTests(ITestOutputHelper output)
{
    private const string Script = """
        waituntil state Menu 5
        press Play
        waituntil state LevelSelection 5
        press Lvls 1
        waituntil state CarSelection 5
        press Next
        press Buy
        expect pref RK_CarsUnlocked 110000000
        press Play
        waituntil state Instruction 15
        press Ok
        autopilot on
        waituntil state LevelComplete 400
        expect pref RK_UnlockedLevels 2
        """;

    private static readonly TimeSpan s_stuckChild = TimeSpan.FromMinutes(3);

    [Fact]
    public void A_kill_at_any_write_leaves_the_save_before_or_after_each_action()
    {
        using var scripts = new TempFolder();
        var script = scripts.File("buy-and-play.txt");
        File.WriteAllText(script, Script);

        // Writes are numbered from 1, so 0 asks for no kill. This run supplies the labels and the
        // count that the loop below works from.
        var full = Play(script, killAt: 0);
        Assert.True(full.Code == 0, $"the uninterrupted run failed ({full.Code}): {full.Error}");
        var writes = full.Writes;
        // The coins must share a commit with what they pay for or reward. With two commits, a kill
        // between them could leave one half on disk.
        var purchase = full.WritesOfCommitHolding("RK_CarsUnlocked");
        var settlement = full.WritesOfCommitHolding("RK_Score");
        Assert.Contains("RK_CoinCount", purchase);
        Assert.Contains("RK_CoinCount", settlement);
        Assert.Contains("RK_UnlockedLevels", settlement);

        var survived = 0;
        // The upper bound is exclusive, hence the + 1: 40 writes give kills 1 to 40. Runs can
        // overlap because Play gives each its own data folder, and they only read the script.
        Parallel.For(1, writes.Count + 1, new ParallelOptions { MaxDegreeOfParallelism = 4 }, killAt =>
        {
            var run = Play(script, killAt);
            // A run may make fewer writes than the first one did and end before its kill is due.
            // Exit code 0 after killAt writes or more means the kill did not happen.
            Assert.True(run.Code != 0 || run.Writes.Count < killAt, $"kill {killAt}: the child was not killed ({run.Code}) {run.Error}");
            Assert.True(run.Found == run.LastCommitted, $"kill before write {killAt} ({Label(writes, killAt)}): expected\n{run.LastCommitted}\nfound\n{run.Found}");
            Assert.Empty(run.Leftovers);
            // The loop body runs on several threads, so a plain increment could lose counts. A run
            // is counted only after all its assertions hold.
            Interlocked.Increment(ref survived);
        });

        output.WriteLine($"{survived} of {writes.Count} kills survived; a purchase is {purchase.Count} writes, a settlement {settlement.Count}.");
    }

    /// <summary>
    /// Kill numbers start at 1 and list indexes at 0, so kill 1 is labelled writes[0].
    /// </summary>
    private static string Label(IReadOnlyList<string> writes, int killAt) => killAt <= writes.Count ? writes[killAt - 1] : "past the end";

    private static Run Play(string script, int killAt)
    {
        using var data = new TempFolder();
        // The store is closed before the child starts, so the coins that pay for the purchase are
        // saved and this process no longer has the file open.
        using (var seed = SqlitePreferenceStore.Open(data.Path, _ => { }))
        {
            seed.SetInt("RK_CoinCount", 5000);
        }

        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { KillDuringSaveTests.ChildAssembly(), "play", data.Path, script, killAt.ToString(System.Globalization.CultureInfo.InvariantCulture) })
        {
            info.ArgumentList.Add(arg);
        }

        using var child = Process.Start(info) ?? throw new InvalidOperationException("could not start the child process");
        // Both pipes must be drained at once. If standard error were read only after standard
        // output, a child that filled its error pipe would block and neither side would go on.
        var error = child.StandardError.ReadToEndAsync();
        var lines = child.StandardOutput.ReadToEnd().Split('\n');
        Assert.True(child.WaitForExit(s_stuckChild), "the child hung");
        var found = PreferenceDatabase.Read(Path.Combine(data.Path, SqlitePreferenceStore.FileName), out _).Describe();
        // The save, the lock, the log and a "-journal" file, which SQLite can leave when killed
        // inside a transaction, are expected. Any other file name fails the test.
        var leftovers = Directory.GetFiles(data.Path).Select(Path.GetFileName)
            .Where(name => name is not (SqlitePreferenceStore.FileName or DataFolderLock.FileName or DataFolder.LogFileName) && !name!.EndsWith("-journal", StringComparison.Ordinal))
            .ToList();
        return new Run(child.ExitCode, error.Result, lines, found, leftovers!);
    }

    private sealed record Run(int Code, string Error, string[] Lines, string Found, List<string> Leftovers)
    {
        /// <summary>
        /// The split stops at three pieces, so the label keeps any spaces of its own: "write 3
        /// begin" gives "begin".
        /// </summary>
        public List<string> Writes => Lines.Where(l => l.StartsWith("write ", StringComparison.Ordinal)).Select(l => l.Split(' ', 3)[2]).ToList();

        /// <summary>The state the child printed after its last commit: what a restart must find.</summary>
        public string LastCommitted
        {
            get
            {
                // Only a line that is exactly "committed" opens a state, so a "write" line with
                // that label is not mistaken for one. The lines committed, a, b, end give "a\nb";
                // without an "end" the text is one that shows the state was cut off.
                var start = Array.LastIndexOf(Lines, "committed");
                var end = Array.IndexOf(Lines, "end", start);
                return end < 0 ? "(incomplete)" : string.Join('\n', Lines[(start + 1)..end]);
            }
        }

        /// <summary>The labels of the writes of the one commit that wrote <paramref name="key"/>.</summary>
        public List<string> WritesOfCommitHolding(string key)
        {
            var current = new List<string>();
            foreach (var label in Writes)
            {
                if (label == "begin")
                {
                    // Each "begin" starts a new list, so labels from earlier commits cannot be
                    // credited to this one.
                    current = [];
                }
                else if (label == "committed" && current.Contains(key))
                {
                    // The first commit with the key wins, without its "begin" and "committed"
                    // labels: begin, RK_CoinCount, RK_CarsUnlocked, committed returns the two
                    // keys.
                    return current;
                }
                else
                {
                    // The "committed" label of a commit without the key also lands here, and the
                    // next "begin" clears it.
                    current.Add(label);
                }
            }

            Assert.Fail($"no commit wrote {key}");
            return current;
        }
    }
}
