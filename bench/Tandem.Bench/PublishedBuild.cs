using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tandem.Bench;

/// <summary>
/// Publishes a project of the checkout as a player's install has it: for this machine, self-contained, and compiled
/// ahead of time (ReadyToRun, as the game's project publishes itself), into <c>artifacts/bench</c>. Publishing again
/// is quick while nothing changed.
/// </summary>
internal static class PublishedBuild
{
    /// <summary>The folder the project was published into.</summary>
    public static string Publish(string project, string name)
    {
        var root = Repository.Root();
        var output = Path.Combine(root, "artifacts", "bench", name + "-" + RuntimeInformation.RuntimeIdentifier);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = root };
        foreach (var arg in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "--self-contained", "-p:PublishReadyToRun=true", "-o", output, "-nologo", "-v", "q" })
        {
            info.ArgumentList.Add(arg);
        }

        using var process = Process.Start(info)!;
        var said = process.StandardOutput.ReadToEndAsync();
        var complained = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"dotnet publish {project} failed ({process.ExitCode}): {said.Result}{complained}");
        }

        return output;
    }
}
