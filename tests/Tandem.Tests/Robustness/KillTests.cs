using System.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The real program, playing the demo and saving progress as it goes, killed with SIGKILL at random moments: every
/// restart must find the store readable, never moved aside as damaged, with progress that only ever grew.
/// </summary>
public sealed class KillTests
{
    private const int Kills = 50;

    [Fact]
    public void Progress_survives_being_killed_at_any_moment()
    {
        var data = Directory.CreateTempSubdirectory("tandem-kill-").FullName;
        var random = new Random(2026);
        try
        {
            var (coins, unlocked) = (0, 0);
            for (var i = 0; i < Kills; i++)
            {
                using (var game = StartGame(data, seed: i))
                {
                    // Up to a few seconds: long enough for some runs to finish a level and save, short enough for many kills.
                    Thread.Sleep(random.Next(300, 6000));
                    game.Kill();
                    game.WaitForExit();
                }

                var log = new List<string>();
                using (var store = (IDisposable)SqlitePreferenceStore.Open(data, log.Add))
                {
                    var prefs = (IPreferenceStore)store;
                    Assert.Empty(log);
                    var (c, u) = (prefs.GetInt("RK_CoinCount", 100), prefs.GetInt("RK_UnlockedLevels", 1));
                    Assert.True(c >= coins && u >= unlocked, $"kill {i}: progress went back from {coins}/{unlocked} to {c}/{u}");
                    Assert.InRange(u, 1, 20);
                    Assert.Equal(9, prefs.GetString("RK_CarsUnlocked", "100000000").Length);
                    (coins, unlocked) = (c, u);
                }

                Assert.Empty(Directory.GetFiles(data, "*corrupt*"));
            }

            Assert.True(coins > 100 && unlocked > 1, $"the demo saved no progress ({coins} coins, {unlocked} levels), so the kills tested nothing");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static Process StartGame(string data, int seed)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "tandem.dll"), "--headless", "--autoplay", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", data })
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("could not start the game");
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }
}
