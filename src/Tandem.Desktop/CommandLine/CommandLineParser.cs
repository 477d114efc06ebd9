/*
 * Turns the argument list into a LaunchOptions record in one pass from left to right, then checks
 * the options against each other. A switch matches each argument exactly, and each match replaces
 * the record with a copy that has the new setting. Options that take a value fetch it through
 * Value or Number, which move the shared index forward so the loop does not read the value as an
 * option. Each refusal raised here is a UsageException.
 */
using System.Globalization;

namespace Tandem.Desktop.CommandLine;

/// <summary>Parses the program's options. Anything it does not know is an error, never silently ignored.</summary>
public static class CommandLineParser
{
    /// <summary>
    /// The ranges and the default seed are written out by hand: a change to the limits in Parse, or
    /// to the defaults in LaunchOptions, has to be repeated here.
    /// </summary>
    public const string Help = """
        Usage: tandem [options]

          --help              show this help and exit
          --version           show the version and exit
          --records           print every level's best time, medal, attempts and wins, then exit
          --verify FILE       play a replay or run file again and print whether it proves its time, then exit
          --export LEVEL FILE write the best run of LEVEL (its replay, ghost, your name) to FILE, then exit
          --import FILE       prove a run file and add it as a rival to race, then exit
          --data-dir DIR      keep saves, the log and screenshots in DIR
                              (default: $TANDEM_DATA_DIR, else on Linux $XDG_DATA_HOME/tandem or
                              ~/.local/share/tandem, on Windows %APPDATA%\Tandem, on macOS
                              ~/Library/Application Support/Tandem)
          --seed N            seed of the game's random numbers (default 1)
          --headless          run without a window or sound, at fixed 1/60 s frames, as fast as possible
          --script FILE       play a script of commands (see README), then exit: 0 passed, 1 failed
          --windowed          start in a window (the default)
          --fullscreen        start in borderless fullscreen
          --level N           start straight into level N (1-20)
          --vehicle V         with --level: drive vehicle V (1-9)
          --players N         with --level: 1 or 2 players (2: player 2 drives the front vehicle)
          --vehicle2 V        with --players 2: player 2's vehicle (1-9; default player 1's)
          --autoplay          demo mode: the computer plays level after level
          --scene NAME        open a developer scene instead of the game (e.g. showcase)
          --verbose           also print the debug log on standard output (it always goes to tandem.log)
          --house-ads         show the game's own house advert where an advert could go (demonstrations)
        """;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // A repeated option overwrites the earlier one, so the last wins. The order inside
            // --export matters, as initializers run as written: for "--export 3 best.run" Number
            // takes the 3, then Value takes the file name.
            o = arg switch
            {
                "--help" or "-h" => o with { ShowHelp = true },
                "--version" => o with { ShowVersion = true },
                "--records" => o with { ShowRecords = true },
                "--headless" => o with { Headless = true },
                "--windowed" => o with { Windowed = true },
                "--fullscreen" => o with { Fullscreen = true },
                "--autoplay" => o with { Autoplay = true },
                "--verbose" => o with { Verbose = true },
                "--house-ads" => o with { HouseAds = true },
                "--data-dir" => o with { DataDir = Value(args, ref i) },
                "--verify" => o with { VerifyPath = Value(args, ref i) },
                "--export" => o with { ExportLevel = Number(args, ref i, 1, 20), ExportPath = Value(args, ref i) },
                "--import" => o with { ImportPath = Value(args, ref i) },
                "--script" => o with { ScriptPath = Value(args, ref i) },
                "--scene" => o with { Scene = Value(args, ref i) },
                "--seed" => o with { Seed = Number(args, ref i, int.MinValue, int.MaxValue) },
                "--level" => o with { Level = Number(args, ref i, 1, 20) },
                "--vehicle" => o with { Vehicle = Number(args, ref i, 1, 9) },
                "--players" => o with { Players = Number(args, ref i, 1, 2) },
                "--vehicle2" => o with { Vehicle2 = Number(args, ref i, 1, 9) },
                _ => throw new UsageException($"unknown option '{arg}' (try --help)"),
            };
        }

        if (o.Windowed && o.Fullscreen)
        {
            throw new UsageException("--windowed and --fullscreen cannot be used together");
        }

        // Rules between options wait until the loop is over, so "--vehicle 2 --level 5" is as good
        // as the reverse.
        if (o.Vehicle is not null && o.Level is null)
        {
            throw new UsageException("--vehicle needs --level");
        }

        // Players is 1 when not given, so an explicit "--players 1" passes without a level.
        if (o.Players == 2 && o.Level is null)
        {
            throw new UsageException("--players 2 needs --level");
        }

        // With the check above, this means --vehicle2 needs --level too.
        if (o.Vehicle2 is not null && o.Players != 2)
        {
            throw new UsageException("--vehicle2 needs --players 2");
        }

        // Value lets an empty argument through. A null DataDir, meaning the option was not given,
        // does not match the pattern.
        if (o.DataDir is { Length: 0 })
        {
            throw new UsageException("--data-dir needs a folder");
        }

        return o;
    }

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        var option = args[i];
        // Only a double dash marks the next option, so "--seed -5" works, while a file name that
        // starts with "--" is refused.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            throw new UsageException($"{option} needs a value");
        }

        // Leaves the index on the value; the loop's own increment then steps to the next option.
        return args[++i];
    }

    private static int Number(IReadOnlyList<string> args, ref int i, int min, int max)
    {
        // Read before Value moves the index, so that the error names the option and not its value.
        var option = args[i];
        var text = Value(args, ref i);
        // Spaces, separators and decimals are refused, and a number too big for an int fails to
        // parse instead of wrapping. "--level 21" parses but is over 20, so it ends in the same
        // error.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) || n < min || n > max)
        {
            var range = min == int.MinValue ? "a whole number" : $"a whole number from {min} to {max}";
            throw new UsageException($"{option} takes {range}, not '{text}'");
        }

        return n;
    }
}
