namespace Tandem.Game.Records;

/// <summary>
/// Everything the game remembers of one level beside the coins it paid: how often it was tried and won, the best
/// time with the vehicle that set it and the run's check-point times, the best of each vehicle, and the best run's
/// replay and ghost, and the rivals' runs brought in from files.
/// </summary>
public sealed class LevelRecord(int level)
{
    private readonly SortedDictionary<int, int> _vehicleBests = [];

    public int Level { get; } = level;

    public int Attempts { get; set; }

    public int Wins { get; set; }

    /// <summary>The best time in hundredths; null until the level is won.</summary>
    public int? BestHundredths { get; set; }

    public int? BestVehicle { get; set; }

    /// <summary>The best run's time at each check point, in hundredths, in course order; -1 for one it did not pass.</summary>
    public int[] BestSplits { get; set; } = [];

    /// <summary>The best run, recorded; null when there is none (or it could not be read).</summary>
    public byte[]? Ghost { get; set; }

    /// <summary>The best run as its inputs (a replay that proves it); null when there is none.</summary>
    public byte[]? Replay { get; set; }

    /// <summary>When the save took <see cref="Replay"/>; null for one not saved yet.</summary>
    public DateTimeOffset? ReplayRecordedAt { get; set; }

    /// <summary>Other players' runs of this level, by name.</summary>
    public List<RivalRun> Rivals { get; set; } = [];

    /// <summary>The best time of each vehicle that has won the level, by vehicle number.</summary>
    public IReadOnlyDictionary<int, int> VehicleBests => _vehicleBests;

    /// <summary>The best medal any vehicle's best earned: each vehicle is judged against its own medal times.</summary>
    public Medal Medal
    {
        get
        {
            var best = BestVehicle is { } vehicle ? MedalTimes.Earned(Level, vehicle, BestHundredths) : Medal.None;
            foreach (var (v, hundredths) in _vehicleBests)
            {
                best = (Medal)Math.Max((int)best, (int)MedalTimes.Earned(Level, v, hundredths));
            }

            return best;
        }
    }

    public bool HasGhost => Ghost is { Length: > 0 };

    public RivalRun? Rival(string name) => Rivals.Find(r => r.Name == name);

    /// <summary>Adds <paramref name="rival"/>, in place of any rival of the same name.</summary>
    public void PutRival(RivalRun rival)
    {
        Rivals.RemoveAll(r => r.Name == rival.Name);
        Rivals.Add(rival);
        Rivals.Sort((a, b) => a.Hundredths.CompareTo(b.Hundredths));
    }

    public int? BestOf(int vehicle) => _vehicleBests.TryGetValue(vehicle, out var best) ? best : null;

    public void SetVehicleBest(int vehicle, int hundredths) => _vehicleBests[vehicle] = hundredths;

    public LevelRecord Copy()
    {
        var copy = new LevelRecord(Level)
        {
            Attempts = Attempts,
            Wins = Wins,
            BestHundredths = BestHundredths,
            BestVehicle = BestVehicle,
            BestSplits = [.. BestSplits],
            Ghost = Ghost,
            Replay = Replay,
            ReplayRecordedAt = ReplayRecordedAt,
            Rivals = [.. Rivals],
        };
        foreach (var (vehicle, best) in _vehicleBests)
        {
            copy.SetVehicleBest(vehicle, best);
        }

        return copy;
    }
}
