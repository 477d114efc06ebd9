/*
 * Turns the command line into benchmark runs and prints what they return. Main first tries the
 * argument shapes that carry an option or a folder, and each of those runs one thing and returns.
 * Anything else is read as a list of names from the Benchmarks table, checked in full and then run
 * in the order given.
 */
namespace Tandem.Bench;

/// <summary>
/// Benchmarks, one per argument, each ending with one line of figures:
/// <c>dotnet run -c Release --project bench/Tandem.Bench -- engine</c>.
/// </summary>
public static class Program
{
    /// <summary>
    /// Keys match by exact case, so "Engine" is refused. The feel and economy entries pass no
    /// options, and are reached only when another name comes first, as in "engine feel".
    /// </summary>
    private static readonly Dictionary<string, Func<string>> Benchmarks = new(StringComparer.Ordinal)
    {
        ["engine"] = EngineBench.Run,
        ["frame"] = FrameBench.Run,
        ["player"] = PlayerBench.Run,
        ["startup"] = StartupBench.Run,
        ["sounds"] = SoundBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["game"] = GameBench.Run,
        ["feel"] = () => Feel.FeelBench.Run([]),
        ["economy"] = () => Economy.EconomyBench.Run([]),
        ["ghost"] = GhostBench.Run,
        ["medals"] = MedalTableGenerator.Run,
        ["outcome"] = OutcomeBench.Run,
        ["replay"] = ReplayBench.Run,
        ["coop"] = CoopBench.Run,
        ["restarts"] = MemoryBench.Restart,
        ["soak"] = () => MemoryBench.Soak(20),
    };

    public static int Main(string[] args)
    {
        // The sweep takes options of its own.
        if (args is ["frame-ghost", var dir])
        {
            // The exit code is the callee's own here. Without a folder the pattern fails, and as
            // the name is not in the table, usage is printed.
            return FrameBench.RecordGhostInto(dir);
        }

        if (args is ["game", GameBench.HereArgument])
        {
            Console.Out.WriteLine(GameBench.RunHere());
            return 0;
        }

        if (args is ["player", PlayerBench.HereArgument])
        {
            Console.Out.WriteLine(PlayerBench.RunHere());
            return 0;
        }

        if (args is ["player", PlayerBench.MemoryArgument])
        {
            Console.Out.WriteLine(PlayerBench.RunMemory());
            return 0;
        }

        if (args is ["coop", GameBench.HereArgument])
        {
            Console.Out.WriteLine(CoopBench.RunHere());
            return 0;
        }

        // The invariant culture reads "2.5" alike on every machine. A second word that is no
        // number falls through, so "soak engine" runs both benchmarks, the soak with the table's
        // 20.
        if (args is ["soak", var minutes] && double.TryParse(minutes, System.Globalization.CultureInfo.InvariantCulture, out var length))
        {
            Console.Out.WriteLine(MemoryBench.Soak(length));
            return 0;
        }

        // The slice also matches nothing, so "feel" alone lands here, and in "feel engine" the
        // second word is an option, not a benchmark.
        if (args is ["feel", .. var options])
        {
            Console.Out.WriteLine(Feel.FeelBench.Run(options));
            return 0;
        }

        if (args is ["economy", .. var economyOptions])
        {
            Console.Out.WriteLine(Economy.EconomyBench.Run(economyOptions));
            return 0;
        }

        // One unknown name stops the run before any benchmark starts, with exit code 2.
        if (args.Length == 0 || args.Any(a => !Benchmarks.ContainsKey(a)))
        {
            Console.Error.WriteLine($"usage: Tandem.Bench <{string.Join('|', Benchmarks.Keys)}> ...");
            return 2;
        }

        foreach (var name in args)
        {
            // Printed as each benchmark ends, so earlier figures survive a later one that throws;
            // a repeated name runs again.
            Console.Out.WriteLine(Benchmarks[name]());
        }

        return 0;
    }
}
