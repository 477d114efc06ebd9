using System.Globalization;

namespace Tandem.Bench.Feel;

/// <summary>
/// Whether the chain makes the game: idle players on every level and vehicle, the autopilot on all of them, bad
/// drivers (the meter must warn before their chains break), and the rookie on the first and last levels over seeds.
/// Every run is its own engine, played on one of as many threads as there are cores. Options: <c>--quick</c>
/// (four levels, four vehicles), <c>--levels 1,2</c>, <c>--vehicles 1,3</c>, <c>--drivers Idle,Rookie</c>,
/// <c>--jobs N</c>, <c>--verbose</c> (every run's line on standard error). The runs that missed their goal and a
/// summary per driver go to standard error; with <c>TANDEM_TRACE=1</c> in its environment a worker also prints each
/// run's strain, speeds and gap ten times a second, which is what tuning needs.
/// </summary>
internal static class FeelBench
{
    private static readonly int[] BadDrivingLevels = [2, 6, 11, 15, 19];
    private static readonly int[] RookieLevels = [1, 2, 3, 18, 19, 20];
    private const int RookieSeeds = 4;

    public static string Run(string[] options)
    {
        var levels = Enumerable.Range(1, 20).ToArray();
        var vehicles = Enumerable.Range(1, 9).ToArray();
        var drivers = Enum.GetValues<FeelDriver>();
        var jobs = Environment.ProcessorCount;
        var verbose = false;
        var rookieSeeds = RookieSeeds;
        for (var i = 0; i < options.Length; i++)
        {
            switch (options[i])
            {
                case "--quick":
                    levels = [1, 6, 12, 19];
                    vehicles = [1, 3, 4, 5];
                    rookieSeeds = 2;
                    break;
                case "--levels":
                    levels = Numbers(options[++i]);
                    break;
                case "--vehicles":
                    vehicles = Numbers(options[++i]);
                    break;
                case "--drivers":
                    drivers = [.. options[++i].Split(',').Select(Enum.Parse<FeelDriver>)];
                    break;
                case "--jobs":
                    jobs = int.Parse(options[++i], CultureInfo.InvariantCulture);
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    throw new ArgumentException($"feel: unknown option {options[i]}");
            }
        }

        var list = Jobs(levels, vehicles, drivers, rookieSeeds);
        var results = RunAll(list, Math.Max(1, jobs), verbose);
        return Summary(results);
    }

    private static int[] Numbers(string list) => [.. list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];

    private static List<FeelJob> Jobs(int[] levels, int[] vehicles, FeelDriver[] drivers, int rookieSeeds)
    {
        var list = new List<FeelJob>();
        foreach (var driver in drivers)
        {
            foreach (var vehicle in vehicles)
            {
                var onLevels = driver switch
                {
                    FeelDriver.Idle or FeelDriver.Autopilot or FeelDriver.StartBrake => levels,
                    FeelDriver.Rookie => [.. levels.Where(RookieLevels.Contains)],
                    _ => [.. levels.Where(BadDrivingLevels.Contains)],
                };
                if (onLevels.Length == 0 && driver is not (FeelDriver.Idle or FeelDriver.Autopilot or FeelDriver.StartBrake))
                {
                    // A quick sweep over other levels still tries every driver, on the first level it was given.
                    onLevels = [levels[0]];
                }

                var seeds = driver == FeelDriver.Rookie ? Enumerable.Range(1, rookieSeeds) : [7];
                list.AddRange(from level in onLevels from seed in seeds select new FeelJob(driver, level, vehicle, seed));
            }
        }

        // The long runs first, so that the last ones to finish are short.
        return [.. list.OrderBy(j => j.Driver == FeelDriver.Idle ? 0 : 1).ThenByDescending(j => j.Level)];
    }

    private static List<FeelResult> RunAll(List<FeelJob> list, int workers, bool verbose)
    {
        var queue = new Queue<FeelJob>(list);
        var results = new List<FeelResult>();
        var gate = new object();
        var threads = Enumerable.Range(0, Math.Min(workers, list.Count)).Select(_ => new Thread(() =>
        {
            while (true)
            {
                FeelJob job;
                lock (gate)
                {
                    if (!queue.TryDequeue(out job))
                    {
                        break;
                    }
                }

                var result = FeelWorker.Play(job);
                lock (gate)
                {
                    results.Add(result);
                    if (verbose)
                    {
                        Console.Error.WriteLine(result.ToString());
                    }
                }
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return results;
    }

    private static string Summary(List<FeelResult> results)
    {
        static double Rate(IEnumerable<FeelResult> runs) => runs.Any() ? runs.Average(r => r.Won ? 1.0 : 0.0) : double.NaN;
        var idleWins = results.Count(r => r.Job.Driver == FeelDriver.Idle && r.Won);
        var driven = results.Where(r => r.Job.Driver == FeelDriver.Autopilot).ToList();
        var drivenWins = driven.Count(r => r.Won && r.PeakStrain < 0.85f);
        var breaks = results.Where(r => r.Job.IsBadDriving && r.Broke).ToList();
        var warned = breaks.Count == 0 ? double.NaN : breaks.Average(r => r.DangerBeforeBreak >= 0.5f ? 1.0 : 0.0);
        var rookie = results.Where(r => r.Job.Driver == FeelDriver.Rookie).ToList();
        var first = Rate(rookie.Where(r => r.Job.Level <= 3));
        var last = Rate(rookie.Where(r => r.Job.Level >= 18));
        foreach (var line in Details(results))
        {
            Console.Error.WriteLine(line);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"feel: idle_wins={idleWins} driven_wins={drivenWins} warned={warned:F2} first={first:F2} last={last:F2} runs={results.Count}");
    }

    /// <summary>What a tuner needs beside the one line: which runs missed their goal.</summary>
    private static IEnumerable<string> Details(List<FeelResult> results)
    {
        foreach (var r in results.OrderBy(r => r.Job.Driver).ThenBy(r => r.Job.Level).ThenBy(r => r.Job.Vehicle))
        {
            var miss = r.Job.Driver switch
            {
                FeelDriver.Idle => r.Won || !r.Failed,
                FeelDriver.Autopilot => !r.Won || r.PeakStrain >= 0.85f,
                FeelDriver.Rookie => r.Job.Level <= 3 && !r.Won,
                FeelDriver.StartBrake => r.Failed && r.EndedAt < 3f,
                _ => !r.Failed || (r.Broke && r.DangerBeforeBreak < 0.5f) || r.EndedAt < 3f,
            };
            if (miss || r.EndedAt < 0f)
            {
                yield return $"  miss: {r}";
            }
        }

        foreach (var group in results.Where(r => r.Job.IsBadDriving).GroupBy(r => r.Job.Driver))
        {
            yield return $"  {group.Key}: {group.Count(r => r.Failed)} of {group.Count()} failed, {group.Count(r => r.Broke)} broke";
        }

        foreach (var group in results.Where(r => r.Job.Driver == FeelDriver.Rookie).GroupBy(r => r.Job.Level).OrderBy(g => g.Key))
        {
            yield return $"  rookie level {group.Key}: {group.Count(r => r.Won)} of {group.Count()} won";
        }

        var starts = results.Where(r => r.Job.Driver == FeelDriver.StartBrake).ToList();
        if (starts.Count > 0)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"  start: {starts.Count(r => r.Failed && r.EndedAt < 3f)} of {starts.Count} brake-held starts failed within 3 s; the earliest failure at {starts.Where(r => r.Failed).Select(r => r.EndedAt).DefaultIfEmpty(float.NaN).Min():F1} s");
        }

        var driven = results.Where(r => r.Job.Driver == FeelDriver.Autopilot && r.Won).ToList();
        if (driven.Count > 0)
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"  autopilot: peak strain max {driven.Max(r => r.PeakStrain):F2}, mean level time {driven.Average(r => r.EndedAt):F1} s");
        }
    }
}
