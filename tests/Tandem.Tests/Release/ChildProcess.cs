using System.Diagnostics;

namespace Tandem.Tests.Release;

/// <summary>A program started with its environment adjusted, both its outputs kept, and run to its end with a limit.</summary>
internal static class ChildProcess
{
    public static (int Code, string Output, string Error) Run(
        string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan limit)
    {
        var (process, output, error) = Start(program, arguments, environment);
        using (process)
        {
            if (!process.WaitForExit(limit))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail($"{program} {string.Join(' ', arguments)} did not finish in {limit.TotalMinutes} minutes");
            }

            return (process.ExitCode, output.Result, error.Result);
        }
    }

    /// <summary>Starts the program and reads its outputs as they come, so that it never waits on a full pipe.</summary>
    public static (Process Process, Task<string> Output, Task<string> Error) Start(
        string program, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        var process = Process.Start(info)!;
        return (process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync());
    }
}
