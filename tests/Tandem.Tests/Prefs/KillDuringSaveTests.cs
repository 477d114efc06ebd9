using System.Diagnostics;
using System.Reflection;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>
/// A game process killed outright (SIGKILL, no chance to clean up) right after a save keeps that save: every value
/// it reported as written is there on the next start.
/// </summary>
public sealed class KillDuringSaveTests
{
    private const string CounterKey = "child_counter";
    private const string LabelKey = "child_label";

    // Only a guard against a child that hangs; the test never waits for time to pass.
    private static readonly TimeSpan s_stuckChild = TimeSpan.FromSeconds(60);

    [Fact]
    public async Task Every_reported_save_survives_a_kill()
    {
        var random = new Random(20240309);
        using var folder = new TempFolder();

        for (var round = 0; round < 10; round++)
        {
            var reported = await RunChildAndKill(folder.Path, linesBeforeKill: random.Next(1, 40));

            using var store = Assert.IsType<SqlitePreferenceStore>(SqlitePreferenceStore.Open(folder.Path, _ => { }));
            var counter = store.GetInt(CounterKey);
            var label = store.GetString(LabelKey);
            Assert.True(counter >= reported, $"round {round}: reported {reported} written, found {counter}");
            // The label is saved just before the counter, so it is the counter's or one ahead: each save is whole.
            Assert.True(label == $"n{counter}" || label == $"n{counter + 1}", $"round {round}: counter {counter}, label {label}");
        }
    }

    private static async Task<int> RunChildAndKill(string dataDir, int linesBeforeKill)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildAssembly());
        start.ArgumentList.Add("loop");
        start.ArgumentList.Add(dataDir);

        using var child = Process.Start(start) ?? throw new InvalidOperationException("could not start the child process");
        var errors = child.StandardError.ReadToEndAsync();
        var lastReported = 0;
        try
        {
            for (var i = 0; i < linesBeforeKill; i++)
            {
                var line = await child.StandardOutput.ReadLineAsync().WaitAsync(s_stuckChild);
                if (line is null)
                {
                    Assert.Fail($"the child stopped early: {await errors}");
                }

                Assert.StartsWith("written ", line);
                lastReported = int.Parse(line["written ".Length..], System.Globalization.CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // Process.Kill is SIGKILL on Unix: no finalisers, no closing of the database.
            child.Kill();
            await child.WaitForExitAsync().WaitAsync(s_stuckChild);
        }

        return lastReported;
    }

    internal static string ChildAssembly()
    {
        var path = typeof(KillDuringSaveTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "PrefsChildAssembly").Value!;
        Assert.True(File.Exists(path), $"the child program is not built at {path}");
        return path;
    }
}
