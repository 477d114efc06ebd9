using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.Records;

namespace Tandem.Bench.Feel;

/// <summary>
/// Whether driving is the skill. Every level and vehicle is played by the lazy ways to play (nothing, the throttle
/// held with and without steering, the brake held, the throttle pulsed), by the careful autopilot and the expert over
/// eight seeds, by bad drivers (whose chains must be warned of before they break), by the rookie over seeds, and by a
/// driver for each tip, beside one that ignores it. Every run is its own engine, played on one of as many threads as
/// there are cores. Options: <c>--quick</c> (four levels, four vehicles, three seeds), <c>--levels 1,2</c>,
/// <c>--vehicles 1,3</c>, <c>--drivers Idle,Rookie</c>, <c>--seeds N</c>, <c>--jobs N</c>, <c>--verbose</c> (every
/// run's line on standard error). The runs that missed their goal and a summary per driver go to standard error;
/// with <c>TANDEM_TRACE=1</c> a worker also prints each run's strain, speeds and gap ten times a second.
/// </summary>
internal static class FeelBench
{
    private static readonly int[] BadDrivingLevels = [2, 6, 11, 15, 19];
    private const int TimedSeeds = 8;
    private const int RookieSeeds = 2;

    /// <summary>The first levels teach: the lazy ways to play may win there.</summary>
    private const int FirstJudgedLevel = 4;

    /// <summary>Each tip, as the driver that follows it and the one that does not, and whether it is judged on time.</summary>
    internal static readonly (string Tip, FeelDriver Follows, FeelDriver Ignores, bool OnTime)[] Tips =
    [
        (TipText.EaseWhenClose, FeelDriver.EaseWhenClose, FeelDriver.ThrottleSteered, false),
        (TipText.SpeedUpWhenBehind, FeelDriver.SpeedUpWhenBehind, FeelDriver.FallBehind, false),
        (TipText.KeepUp, FeelDriver.Careful, FeelDriver.Cruise, false),
        (TipText.NudgeOnStraights, FeelDriver.Expert, FeelDriver.Careful, true),
        (TipText.SteerSmoothly, FeelDriver.Careful, FeelDriver.Swerve, false),
        (TipText.NeverBrakeTaut, FeelDriver.Careful, FeelDriver.BrakeAtSpeed, false),
    ];

    public static string Run(string[] options)
    {
        var levels = Enumerable.Range(1, 20).ToArray();
        var vehicles = Enumerable.Range(1, 9).ToArray();
        var drivers = Enum.GetValues<FeelDriver>();
        var jobs = Environment.ProcessorCount;
        var verbose = false;
        var seeds = TimedSeeds;
        var rookieSeeds = RookieSeeds;
        for (var i = 0; i < options.Length; i++)
        {
            switch (options[i])
            {
                case "--quick":
                    levels = [1, 6, 12, 19];
                    vehicles = [1, 3, 4, 5];
                    seeds = 3;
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
                case "--seeds":
                    seeds = int.Parse(options[++i], CultureInfo.InvariantCulture);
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

        var list = Jobs(levels, vehicles, drivers, seeds, rookieSeeds);
        var results = RunAll(list, Math.Max(1, jobs), verbose);
        return Summary(results);
    }

    private static int[] Numbers(string list) => [.. list.Split(',').Select(s => int.Parse(s, CultureInfo.InvariantCulture))];

    internal static List<FeelJob> Jobs(int[] levels, int[] vehicles, FeelDriver[] drivers, int seeds, int rookieSeeds)
    {
        var list = new List<FeelJob>();
        var bad = levels.Where(BadDrivingLevels.Contains).ToArray();
        if (bad.Length == 0)
        {
            // A sweep over other levels still tries every driver, on the first level it was given.
            bad = [levels[0]];
        }

        foreach (var driver in drivers)
        {
            var onLevels = driver switch
            {
                FeelDriver.BrakeAtSpeed or FeelDriver.Swerve or FeelDriver.FallBehind or FeelDriver.EaseWhenClose
                    or FeelDriver.SpeedUpWhenBehind or FeelDriver.Cruise => bad,
                _ => levels,
            };
            var driverSeeds = driver switch
            {
                FeelDriver.Careful or FeelDriver.Expert => Enumerable.Range(1, seeds),
                FeelDriver.Rookie => Enumerable.Range(1, rookieSeeds),
                _ => [1],
            };
            list.AddRange(from vehicle in vehicles from level in onLevels from seed in driverSeeds select new FeelJob(driver, level, vehicle, seed));
        }

        // The long runs first, so that the last ones to finish are short.
        return [.. list.OrderBy(j => j.Driver is FeelDriver.Careful or FeelDriver.Expert ? 0 : 1).ThenByDescending(j => j.Level)];
    }

    internal static List<FeelResult> RunAll(List<FeelJob> list, int workers, bool verbose)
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

    private static double Rate(IEnumerable<FeelResult> runs) => runs.Any() ? runs.Average(r => r.Won ? 1.0 : 0.0) : double.NaN;

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[(sorted.Length / 2) - 1] + sorted[sorted.Length / 2]) / 2.0;
    }

    /// <summary>Pairs (level, vehicle) a driver won on every seed it played.</summary>
    private static int PairsWon(List<FeelResult> results, FeelDriver driver) =>
        results.Where(r => r.Job.Driver == driver).GroupBy(r => (r.Job.Level, r.Job.Vehicle)).Count(g => g.All(r => r.Won));

    private static string Summary(List<FeelResult> results)
    {
        var idleWins = results.Count(r => r.Job.Driver == FeelDriver.Idle && r.Won);
        var throttleWins = results.Where(r => r.Job.Driver is FeelDriver.Throttle or FeelDriver.ThrottleSteered && r.Job.Level >= FirstJudgedLevel)
            .GroupBy(r => (r.Job.Level, r.Job.Vehicle)).Count(g => g.Any(r => r.Won));
        var carefulWins = PairsWon(results, FeelDriver.Careful);
        var expertWins = PairsWon(results, FeelDriver.Expert);
        var careful = PairMedians(results, FeelDriver.Careful);
        var expert = PairMedians(results, FeelDriver.Expert);
        var gain = 1.0 - (Median(expert.Values) / Median(careful.Values));
        var spread = SeedSpread(results);
        var breaks = results.Where(r => r.Job.IsBadDriving && r.Broke).ToList();
        var warned = breaks.Count == 0 ? double.NaN : breaks.Average(r => r.DangerBeforeBreak >= 0.8f && !r.Flickered ? 1.0 : 0.0);
        var rookie = results.Where(r => r.Job.Driver == FeelDriver.Rookie).ToList();
        var first = Rate(rookie.Where(r => r.Job.Level <= 3));
        var last = Rate(rookie.Where(r => r.Job.Level >= 18));
        var tips = TipVerdicts(results).ToList();
        foreach (var line in Details(results, tips))
        {
            Console.Error.WriteLine(line);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"feel: idle_wins={idleWins} throttle_wins={throttleWins} careful_wins={carefulWins} expert_wins={expertWins} expert_gain={gain:F3} seed_spread={spread:F2} warned={warned:F2} rookie_first={first:F2} rookie_last={last:F2} tips_true={tips.Count(t => t.True)}/{tips.Count} runs={results.Count}");
    }

    /// <summary>Each pair's median winning time for a driver, over its seeds.</summary>
    private static Dictionary<(int Level, int Vehicle), double> PairMedians(List<FeelResult> results, FeelDriver driver) =>
        results.Where(r => r.Job.Driver == driver && r.Won).GroupBy(r => (r.Job.Level, r.Job.Vehicle))
            .ToDictionary(g => g.Key, g => Median(g.Select(r => (double)r.LevelTime)));

    /// <summary>
    /// The worst, over the careful and expert drivers and every pair they won on all seeds, of the spread of their times
    /// over the seeds divided by the narrower gap between two medals of that level and vehicle.
    /// </summary>
    private static double SeedSpread(List<FeelResult> results) =>
        SeedSpreads(results).Select(s => s.Ratio).DefaultIfEmpty(double.NaN).Max();

    /// <summary>For each driver and pair won on every seed: the spread of its times, the narrower medal gap, hundredths, and their ratio.</summary>
    private static IEnumerable<(FeelDriver Driver, int Level, int Vehicle, double Spread, int Gap, double Ratio)> SeedSpreads(List<FeelResult> results)
    {
        foreach (var group in results.Where(r => r.Job.Driver is FeelDriver.Careful or FeelDriver.Expert).GroupBy(r => (r.Job.Driver, r.Job.Level, r.Job.Vehicle)))
        {
            if (group.Count() < 2 || !group.All(r => r.Won) || MedalTimes.For(group.Key.Level, group.Key.Vehicle) is not { } medals)
            {
                continue;
            }

            var spread = (group.Max(r => r.LevelTime) - group.Min(r => r.LevelTime)) * 100.0;
            var gap = Math.Min(medals.Silver - medals.Gold, medals.Bronze - medals.Silver);
            yield return (group.Key.Driver, group.Key.Level, group.Key.Vehicle, spread, gap, spread / Math.Max(1, gap));
        }
    }

    private static IEnumerable<(string Tip, bool True, string Why)> TipVerdicts(List<FeelResult> results)
    {
        foreach (var (tip, follows, ignores, onTime) in Tips)
        {
            var a = results.Where(r => r.Job.Driver == follows).ToList();
            var b = results.Where(r => r.Job.Driver == ignores).ToList();
            if (a.Count == 0 || b.Count == 0)
            {
                continue;
            }

            // Over the same levels and vehicles: the ones both drivers played.
            var shared = a.Select(r => (r.Job.Level, r.Job.Vehicle)).Intersect(b.Select(r => (r.Job.Level, r.Job.Vehicle))).ToHashSet();
            a = [.. a.Where(r => shared.Contains((r.Job.Level, r.Job.Vehicle)))];
            b = [.. b.Where(r => shared.Contains((r.Job.Level, r.Job.Vehicle)))];
            var (wa, wb) = (Rate(a), Rate(b));
            if (onTime)
            {
                var ta = Median(a.Where(r => r.Won).Select(r => (double)r.LevelTime));
                var tb = Median(b.Where(r => r.Won).Select(r => (double)r.LevelTime));
                yield return (tip, wa >= wb && ta < tb, string.Create(CultureInfo.InvariantCulture, $"{follows} {wa:P0} wins in {ta:F1} s, {ignores} {wb:P0} in {tb:F1} s"));
            }
            else
            {
                yield return (tip, wa > wb, string.Create(CultureInfo.InvariantCulture, $"{follows} {wa:P0} wins, {ignores} {wb:P0}"));
            }
        }
    }

    /// <summary>What a tuner needs beside the one line: which runs missed their goal, and each driver's record.</summary>
    private static IEnumerable<string> Details(List<FeelResult> results, List<(string Tip, bool True, string Why)> tips)
    {
        foreach (var r in results.OrderBy(r => r.Job.Driver).ThenBy(r => r.Job.Level).ThenBy(r => r.Job.Vehicle).ThenBy(r => r.Job.Seed))
        {
            var miss = r.Job.Driver switch
            {
                FeelDriver.Careful or FeelDriver.Expert => !r.Won,
                FeelDriver.Rookie => false,
                _ when r.Job.IsTrivial => r.Won && r.Job.Level >= FirstJudgedLevel,
                _ when r.Job.IsBadDriving => r.Broke && (r.DangerBeforeBreak < 0.8f || r.Flickered),
                _ => false,
            };
            if (miss || r.EndedAt < 0f)
            {
                yield return $"  miss: {r}";
            }
        }

        foreach (var group in results.GroupBy(r => r.Job.Driver).OrderBy(g => g.Key))
        {
            var won = group.Where(r => r.Won).ToList();
            var medals = won.Select(r => MedalTimes.Earned(r.Job.Level, r.Job.Vehicle, RaceTime.ToHundredths(r.LevelTime))).ToList();
            yield return string.Create(
                CultureInfo.InvariantCulture,
                $"  {group.Key}: {won.Count} of {group.Count()} won ({group.Count(r => r.Broke)} broke), median {Median(won.Select(r => (double)r.LevelTime)):F1} s, gold {medals.Count(m => m == Medal.Gold)} silver {medals.Count(m => m == Medal.Silver)} bronze {medals.Count(m => m == Medal.Bronze)}");
        }

        var trivial = results.Where(r => r.Job.IsTrivial && r.Job.Level >= FirstJudgedLevel).GroupBy(r => (r.Job.Level, r.Job.Vehicle)).ToList();
        if (trivial.Count > 0)
        {
            yield return $"  lazy play on levels {FirstJudgedLevel}+: {trivial.Count(g => g.Any(r => r.Won))} of {trivial.Count} pairs won by one of them";
        }

        foreach (var group in results.Where(r => r.Job.Driver == FeelDriver.Rookie).GroupBy(r => r.Job.Level).OrderBy(g => g.Key))
        {
            yield return $"  rookie level {group.Key}: {group.Count(r => r.Won)} of {group.Count()} won";
        }

        foreach (var group in results.Where(r => r.Job.Driver is FeelDriver.Careful or FeelDriver.Expert && r.Won).GroupBy(r => r.Job.Vehicle).OrderBy(g => g.Key))
        {
            var c = Median(group.Where(r => r.Job.Driver == FeelDriver.Careful).Select(r => (double)r.LevelTime));
            var e = Median(group.Where(r => r.Job.Driver == FeelDriver.Expert).Select(r => (double)r.LevelTime));
            yield return string.Create(CultureInfo.InvariantCulture, $"  vehicle {group.Key}: careful median {c:F1} s, expert {e:F1} s");
        }

        var breaks = results.Where(r => r.Job.IsBadDriving && r.Broke).ToList();
        if (breaks.Count > 0)
        {
            var dangers = breaks.Select(r => (double)r.DangerBeforeBreak).OrderBy(d => d).ToArray();
            yield return string.Create(CultureInfo.InvariantCulture, $"  breaks: {breaks.Count}, DANGER before them min {dangers[0]:F2} s, median {Median(dangers):F2} s, {breaks.Count(r => r.Flickered)} flickered");
        }

        foreach (var worst in SeedSpreads(results).OrderByDescending(s => s.Ratio).Take(5))
        {
            yield return string.Create(CultureInfo.InvariantCulture, $"  seed spread: {worst.Driver} level {worst.Level} vehicle {worst.Vehicle}: {worst.Spread / 100:F2} s over the seeds against a medal gap of {worst.Gap / 100.0:F2} s ({worst.Ratio:F2})");
        }

        foreach (var (tip, isTrue, why) in tips)
        {
            yield return $"  tip {(isTrue ? "true" : "FALSE")}: \"{tip}\" ({why})";
        }
    }
}
