using Tandem.Tests.Desktop;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The same build, level, vehicle, seed and input frames give the same simulation to the last bit in any process:
/// each process meets its own hash seed, so an order taken from a hash (the physics library's pairs) shows here as
/// fingerprints that differ. The window plays the same fixed frames as the headless host and must agree with it.
/// </summary>
public sealed class RepeatableRunTests
{
    private const int Processes = 5;

    private static string Script => Path.Combine(RepositoryPaths.Root, "tests", "scripts", "repeat", "level16-drive.txt");

    [Fact]
    public void A_scripted_run_has_one_fingerprint_in_five_fresh_processes()
    {
        var prints = Enumerable.Range(0, Processes).AsParallel().Select(_ => Fingerprint(display: null)).ToList();
        Assert.True(prints.Distinct().Count() == 1, "fingerprints differ between processes:\n" + string.Join('\n', prints));
    }

    [Collection(ProcessWide.Name)]
    public sealed class InTheWindow
    {
        [VirtualDisplayFact]
        public void The_window_repeats_the_headless_run_bit_for_bit()
        {
            var headless = Fingerprint(display: null);
            var prints = new List<string>();
            for (var i = 0; i < Processes; i++)
            {
                using var display = VirtualDisplay.Start(setProcessDisplay: false);
                prints.Add(Fingerprint(display.Display));
            }

            Assert.All(prints, p => Assert.Equal(headless, p));
        }
    }

    private static string Fingerprint(string? display)
    {
        var data = Directory.CreateTempSubdirectory("tandem-repeat-").FullName;
        try
        {
            string[] mode = display is null ? ["--headless"] : ["--verbose"];
            var (code, output, error) = FreshProcess.Run(
                [.. mode, "--data-dir", data, "--seed", "1", "--level", "16", "--vehicle", "7", "--script", Script], display);
            Assert.True(code == 0, $"exit {code}: {error}");
            return FreshProcess.LineStarting(output, "fingerprint ");
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
