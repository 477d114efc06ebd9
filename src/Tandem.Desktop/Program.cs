/*
 * Turns the command line into one action and its exit code. Main prepares the process and hands
 * the console streams to Run, which wraps them, parses the options and takes the first matching
 * one-shot command. Otherwise any script is parsed before the game starts, in a window or
 * headless. Bad usage returns 2 and a ScriptFailure while parsing returns 1.
 */
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Game.Scripting;

namespace Tandem.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        WineReflection.Apply();
        // Must come before Console.Out and Console.Error are read, since .NET opens each stream on
        // first use and then keeps it.
        ParentConsole.Attach();
        return Run(args, Console.Out, Console.Error);
    }

    /// <summary>The program with its two output streams handed in, so that a test can run it beside others.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(args);
        output = new TerminalWriter(output);
        error = new TerminalWriter(error);
        // Matches only when the probe argument stands alone; with anything beside it, the
        // arguments go to the parser.
        if (args is [Window.GlProbe.Argument])
        {
            return Window.GlProbe.Run(output);
        }

        LaunchOptions options;
        IReadOnlyList<ScriptCommand>? script = null;
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.ShowHelp)
            {
                output.WriteLine(CommandLineParser.Help);
                return 0;
            }

            if (options.ShowVersion)
            {
                output.WriteLine($"tandem {typeof(Program).Assembly.GetName().Version?.ToString(3)}");
                return 0;
            }

            if (options.ShowRecords)
            {
                return RecordsCommand.Run(options, output, error);
            }

            if (options.VerifyPath is { } verify)
            {
                return RunFileCommands.Verify(verify, output, error);
            }

            if (options.ExportLevel is { } exportLevel)
            {
                // Relies on ExportPath being set whenever ExportLevel is.
                return RunFileCommands.Export(options, exportLevel, options.ExportPath!, output, error);
            }

            if (options.ImportPath is { } import)
            {
                return RunFileCommands.Import(options, import, output, error);
            }

            if (options.ScriptPath is { } path)
            {
                script = ScriptParser.Parse(ReadScript(path));
            }
        }
        catch (UsageException e)
        {
            error.WriteLine($"tandem: {e.Message}");
            return 2;
        }
        catch (ScriptFailure e)
        {
            error.WriteLine(e.ToString());
            return 1;
        }

        try
        {
            if (!options.Headless)
            {
                return WindowLauncher.Run(options, script, output, error);
            }

            // Disposed once the host returns or throws, before the catch below runs.
            using var session = GameSession.Start(options, output, error: error);
            return HeadlessHost.Run(session, script, error);
        }
        catch (UsageException e)
        {
            error.WriteLine($"tandem: {e.Message}");
            return 2;
        }
    }

    private static string[] ReadScript(string path)
    {
        try
        {
            // Spreading into an array inside the try means a read that fails during enumeration is
            // caught here too, and ends as exit code 2.
            return [.. ScriptFile.Read(path)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{path}': {e.Message}");
        }
    }
}
