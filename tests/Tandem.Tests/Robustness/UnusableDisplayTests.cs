/*
 * Turns the name of a display fault into a real setup, starts the program against it and checks
 * the refusal. Some faults are built into the virtual server when it starts; the others come
 * afterwards, from environment variables or from freezing the server. RunGame passes the
 * environment to the child process and returns its exit code and standard error. The data folder
 * is just a path here, which the test never creates, so finding it afterwards means the program
 * made it.
 */
using System.Diagnostics;
using Tandem.Tests.Desktop;

namespace Tandem.Tests.Robustness;

/// <summary>
/// The real program, in a child process, started on displays it cannot draw on: each is refused with one line that
/// says what is missing, exit code 2, before the data folder is made. Before the display was tested first, each
/// crashed in the window library or waited on the display for good.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class UnusableDisplayTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tandem-display-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The display, and what the refusal must name.</summary>
    public static TheoryData<string, string> Displays => new()
    {
        { "an 8-bit screen", "8-bit" },
        { "a server without GLX", "lacks the GLX extension" },
        { "a driver held at OpenGL 2.1", "offers OpenGL 2.1" },
        { "a driver held at OpenGL 3.0", "offers OpenGL 3.0" },
        { "a server that has stopped answering", "does not answer (waited 5 s)" },
        { "a display with no server", "no display found" },
    };

    [VirtualDisplayTheory]
    [MemberData(nameof(Displays))]
    public void A_display_that_cannot_show_the_game_is_refused_in_one_line_before_the_save_is_touched(string display, string named)
    {
        // The last arm serves the remaining cases with an ordinary server, even "a display with no
        // server", where DISPLAY is pointed elsewhere below.
        using var server = display switch
        {
            "an 8-bit screen" => VirtualDisplay.Start(setProcessDisplay: false, screen: "1280x720x8"),
            "a server without GLX" => VirtualDisplay.Start(setProcessDisplay: false, serverOptions: ["-extension", "GLX"]),
            _ => VirtualDisplay.Start(setProcessDisplay: false),
        };
        var environment = new Dictionary<string, string> { ["DISPLAY"] = server.Display };
        switch (display)
        {
            case "a driver held at OpenGL 2.1":
                // Mesa reports this OpenGL version instead of its own. The variable is set for the
                // child alone.
                environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
                break;
            case "a driver held at OpenGL 3.0":
                environment["MESA_GL_VERSION_OVERRIDE"] = "3.0";
                break;
            case "a server that has stopped answering":
                server.Freeze();
                break;
            case "a display with no server":
                // Gives a display number from 6000 to 7999 that varies with the test process: id
                // 12345 gives 345 + 6000, so ":6345".
                environment["DISPLAY"] = ":" + (Environment.ProcessId % 2000 + 6000);
                break;
        }

        var data = Path.Combine(_dir, "data");
        var (code, error) = RunGame(environment, "--data-dir", data, "--script", Script("wait 1"));

        // Uses True rather than Equal so that a failure shows what the program wrote.
        Assert.True(code == 2, $"exit {code}: {error}");
        var line = Assert.Single(error.Trim().Split('\n'));
        Assert.Contains(named, line);
        // The refusal must also mention the option that runs without a display.
        Assert.Contains("--headless", line);
        Assert.False(Directory.Exists(data), "the data folder was made");
    }

    private string Script(string text)
    {
        var path = Path.Combine(_dir, "script.txt");
        File.WriteAllText(path, text);
        return path;
    }

    private static (int Code, string Error) RunGame(Dictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "tandem.dll"));
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        foreach (var (name, value) in environment)
        {
            info.Environment[name] = value;
        }

        using var process = Process.Start(info)!;
        // Both streams are read while the child runs. If one were left alone, its pipe could fill
        // up and block the child, which would look like a hang.
        var error = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEndAsync();
        // Far longer than the 5 s the program waits for a silent server, so reaching it means a
        // hang. The process tree is killed before Assert.Fail throws, so no child outlives the
        // test.
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("the game hung instead of refusing the display");
        }

        return (process.ExitCode, error.Result);
    }
}
