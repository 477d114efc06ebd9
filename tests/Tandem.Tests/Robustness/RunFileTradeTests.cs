namespace Tandem.Tests.Robustness;

/// <summary>
/// A best run given to a friend, as two players do it, each command a fresh process of the real program: a level won
/// by hand (the instructions, some driving, a pause, the autopilot home), exported, proven in another process,
/// imported into another player's data folder and raced there; and the same file with one byte changed, refused.
/// </summary>
public sealed class RunFileTradeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tandem-trade-").FullName;

    private static string Script(string name) => Path.Combine(RepositoryPaths.Root, "tests", "scripts", "replay", name);

    [Fact]
    public void A_won_run_is_exported_proven_imported_and_raced_and_a_changed_byte_is_refused()
    {
        var (mine, friends, file) = (Path.Combine(_root, "mine"), Path.Combine(_root, "friend"), Path.Combine(_root, "level1.trun"));
        Ok("--headless", "--data-dir", mine, "--script", Script("win-by-hand.txt"));
        Assert.StartsWith("exported level 1 time ", Ok("--data-dir", mine, "--export", "1", file));

        var verified = Ok("--verify", file);
        Assert.Matches(@"^verified level 1 vehicle 1 time \d:\d\d\.\d\d$", verified);
        var time = verified["verified level 1 vehicle 1 time ".Length..];

        Assert.EndsWith($"level 1 vehicle 1 time {time} as a rival", Ok("--data-dir", friends, "--import", file));
        var race = FreshProcess.Run(["--headless", "--data-dir", friends, "--script", Script("race-rival.txt")]);
        Assert.True(race.Code == 0, race.Error);
        Assert.Contains($"'s {time}", FreshProcess.LineStarting(race.Output, "Ghost: racing "));

        var changed = File.ReadAllBytes(file);
        changed[changed.Length / 2] ^= 0x01;
        var edited = Path.Combine(_root, "edited.trun");
        File.WriteAllBytes(edited, changed);
        var refused = FreshProcess.Run(["--verify", edited]);
        Assert.Equal(1, refused.Code);
        Assert.Contains("tampered or damaged", refused.Error);
        Assert.DoesNotContain("verified", refused.Output);
    }

    /// <summary>Wins that took the continue offer after a wreck, or a restart on the way: each proves itself too.</summary>
    [Theory]
    [InlineData("continue-after-checkpoint.txt")]
    [InlineData("restart-then-win.txt")]
    public void A_run_won_after_a_continue_or_a_restart_proves_itself_in_a_fresh_process(string script)
    {
        var (data, file) = (Path.Combine(_root, "data"), Path.Combine(_root, "run.trun"));
        Ok("--headless", "--data-dir", data, "--script", Path.Combine(RepositoryPaths.Root, "tests", "scripts", script));
        Ok("--data-dir", data, "--export", "1", file);
        Assert.StartsWith("verified level 1 vehicle 1 time ", Ok("--verify", file));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private static string Ok(params string[] args)
    {
        var (code, output, error) = FreshProcess.Run(args);
        Assert.True(code == 0, $"tandem {string.Join(' ', args)}: exit {code}: {error}");
        return output.Trim();
    }
}
