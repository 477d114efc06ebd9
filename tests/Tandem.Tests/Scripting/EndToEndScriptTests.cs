namespace Tandem.Tests.Scripting;

/// <summary>
/// The scripts under tests/scripts, each played headless through the real program on a fresh data folder. A script
/// named NAME.1.txt, NAME.2.txt … is one scenario: its parts run one after another on the same folder, as restarts.
/// </summary>
public sealed class EndToEndScriptTests
{
    public static TheoryData<string> Scenarios()
    {
        var data = new TheoryData<string>();
        foreach (var name in Directory.GetFiles(ScriptsFolder, "*.txt").Select(ScenarioName).Distinct().Order(StringComparer.Ordinal))
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Scenario_plays_to_its_end(string scenario)
    {
        var data = Directory.CreateTempSubdirectory("tandem-e2e-").FullName;
        try
        {
            foreach (var part in Directory.GetFiles(ScriptsFolder, "*.txt").Where(f => ScenarioName(f) == scenario).Order(StringComparer.Ordinal))
            {
                var (code, output, error) = ProgramRunner.Run("--headless", "--seed", "7", "--data-dir", data, "--script", part);
                Assert.True(code == 0, $"{Path.GetFileName(part)} exited {code}: {error}\n--- last output ---\n{Tail(output)}");
                Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
                Assert.DoesNotContain(Platform.ComponentFaults.LogPrefix, output, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string ScriptsFolder => Path.Combine(RepositoryPaths.Root, "tests", "scripts");

    private static string ScenarioName(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        var dot = name.LastIndexOf('.');
        return dot > 0 && int.TryParse(name[(dot + 1)..], out _) ? name[..dot] : name;
    }

    private static string Tail(string text) => string.Join('\n', text.Split('\n').TakeLast(25));
}
