using System.Globalization;
using Tandem.Game.Economy;

namespace Tandem.Bench.Economy;

/// <summary>
/// What the coins reward. Every level is played headless as a player plays it, panels, menu and loading screens
/// included: by the careful driver with each of the nine vehicles, and by the lazy ways to fail (nothing pressed, the
/// brake held, the throttle held, the throttle tapped) with the first vehicle, beside a late failure on purpose. A careful player's career is then put together from
/// the careful attempts (<see cref="CarefulSession"/>). Failing is judged at its most profitable: the driver and level
/// that pay the most coins a minute, against the career's coins a minute. Options: <c>--jobs N</c>,
/// <c>--verbose</c> (every attempt on standard error).
/// </summary>
internal static class EconomyBench
{
    private const int Seed = 7;
    /// <summary>
    /// The lazy ways to end a level, for the coins a failure pays: let go of everything, stand on the brake, hold the
    /// throttle into the leader, or tap it now and then while the leader tows the pair.
    /// </summary>
    private static readonly AttemptDriver[] FailOnPurpose = [AttemptDriver.Idle, AttemptDriver.Brake, AttemptDriver.Throttle, AttemptDriver.Tap];

    public static string Run(string[] options)
    {
        var jobs = Environment.ProcessorCount;
        var verbose = false;
        for (var i = 0; i < options.Length; i++)
        {
            switch (options[i])
            {
                case "--jobs":
                    jobs = int.Parse(options[++i], CultureInfo.InvariantCulture);
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                default:
                    throw new ArgumentException($"economy: unknown option {options[i]}");
            }
        }

        var levels = Enumerable.Range(1, 20).ToArray();
        var list = new List<AttemptJob>();
        list.AddRange(from level in levels from vehicle in Enumerable.Range(1, 9) select new AttemptJob(AttemptDriver.Careful, level, vehicle, Seed));
        list.AddRange(from driver in FailOnPurpose.Append(AttemptDriver.LateBrake) from level in levels select new AttemptJob(driver, level, 1, Seed));
        var results = ParallelRuns.Run(list.OrderByDescending(j => j.Level).ToList(), Math.Max(1, jobs), AttemptRun.Play, verbose);

        var careful = results.Where(r => r.Job.Driver == AttemptDriver.Careful).ToDictionary(r => (r.Job.Level, r.Job.Vehicle));
        var session = new CarefulSession((level, vehicle) => careful[(level, vehicle)]).Play();
        var winPerMin = session.Earned.Coins / (session.Earned.Seconds / 60);

        var failures = results.Where(r => FailOnPurpose.Contains(r.Job.Driver) && !r.Won).ToList();
        var worst = failures.MaxBy(PerMinute);
        var failPerMin = worst == default ? 0 : PerMinute(worst);

        foreach (var line in Details(results, session, worst))
        {
            Console.Error.WriteLine(line);
        }

        return string.Create(
            CultureInfo.InvariantCulture,
            $"economy: fail_per_min={failPerMin:F0} win_per_min={winPerMin:F0} ratio={failPerMin / winPerMin:F3} second_vehicle_levels={session.LevelsBeforeSecond} all_vehicles_hours={session.HoursToAll:F2}");
    }

    private static double PerMinute(AttemptResult r) => r.Coins / (r.Seconds / 60.0);

    private static IEnumerable<string> Details(List<AttemptResult> results, CarefulSession session, AttemptResult worst)
    {
        var inv = CultureInfo.InvariantCulture;
        foreach (var r in results.Where(r => r.Job.Driver == AttemptDriver.Careful && !r.Won))
        {
            yield return $"  careful lost: {r}";
        }

        foreach (var r in results.Where(r => r.Job.Driver == AttemptDriver.Careful && r.Job.Vehicle == 1).OrderBy(r => r.Job.Level))
        {
            var win = PerMinute(r);
            var late = results.FirstOrDefault(x => x.Job is { Driver: AttemptDriver.LateBrake } && x.Job.Level == r.Job.Level);
            var fails = string.Join(' ', FailOnPurpose.Select(d => results.First(x => x.Job.Driver == d && x.Job.Level == r.Job.Level))
                .Select(x => string.Create(inv, $"{x.Job.Driver}={(x.Won ? "won" : $"{x.Coins}/{x.Seconds:F0}s")}")));
            yield return string.Create(inv, $"  level {r.Job.Level}: careful {r.LevelTime:F1} s {r.Medal} {r.Coins} coins in {r.Seconds:F0} s ({win:F0}/min); {fails}; late brake {(late.Won ? "won" : $"{late.Coins}/{late.Seconds:F0}s ({PerMinute(late) / win:F2} of winning)")}");
        }

        foreach (var (vehicle, hours, levels) in session.Purchases)
        {
            yield return string.Create(inv, $"  vehicle {vehicle} ({VehiclePrices.Of(vehicle)}) bought at {hours:F2} h, {levels} levels won");
        }

        if (worst != default)
        {
            yield return string.Create(inv, $"  most paid failing: {worst}");
        }
    }
}
