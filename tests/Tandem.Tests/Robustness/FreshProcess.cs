using System.Diagnostics;

namespace Tandem.Tests.Robustness;

/// <summary>The real program in a process of its own: nothing it meets (hash seeds, statics, the pool) is shared with the tests.</summary>
internal static class FreshProcess
{
    public static (int Code, string Output, string Error) Run(IReadOnlyList<string> args, string? display = null)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tandem.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"tandem {string.Join(' ', args)} did not finish in 10 minutes");
        }

        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>The one line of <paramref name="output"/> that starts with <paramref name="prefix"/>.</summary>
    public static string LineStarting(string output, string prefix) =>
        Assert.Single(output.Split('\n').Select(l => l.TrimEnd('\r')), l => l.StartsWith(prefix, StringComparison.Ordinal));
}
