using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Game.Scripting;

namespace Tandem.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        LaunchOptions options;
        IReadOnlyList<ScriptCommand>? script = null;
        try
        {
            options = CommandLineParser.Parse(args);
            if (options.ShowHelp)
            {
                Console.Out.WriteLine(CommandLineParser.Help);
                return 0;
            }

            if (options.ShowVersion)
            {
                Console.Out.WriteLine($"tandem {typeof(Program).Assembly.GetName().Version?.ToString(3)}");
                return 0;
            }

            if (options.ScriptPath is { } path)
            {
                script = ScriptParser.Parse(ReadScript(path));
            }
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tandem: {e.Message}");
            return 2;
        }
        catch (ScriptFailure e)
        {
            Console.Error.WriteLine(e.ToString());
            return 1;
        }

        if (!options.Headless && !Window.DisplayProbe.HasDisplay())
        {
            // Before the window library is loaded: it crashes the process on a display that is set but gone.
            Console.Error.WriteLine(Window.WindowHost.NoDisplayMessage);
            return 2;
        }

        try
        {
            using var session = GameSession.Start(options, Console.Out);
            return options.Headless
                ? HeadlessHost.Run(session, script, Console.Error)
                : WindowLauncher.Run(session, script, Console.Error);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tandem: {e.Message}");
            return 2;
        }
    }

    private static string[] ReadScript(string path)
    {
        try
        {
            return [.. ScriptFile.Read(path)];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new UsageException($"cannot read the script '{path}': {e.Message}");
        }
    }
}
