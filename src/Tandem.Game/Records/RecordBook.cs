using Tandem.Platform;

namespace Tandem.Game.Records;

/// <summary>
/// The level records of this run, read once from storage and written back a level at a time: an attempt when a level
/// starts, and the win (times, ghost) as the level is settled.
/// </summary>
public sealed class RecordBook
{
    private readonly Dictionary<int, LevelRecord> _levels = [];

    public RecordBook(IRecordStorage storage)
    {
        Storage = storage;
        foreach (var record in storage.LoadAll())
        {
            _levels[record.Level] = record;
        }
    }

    public IRecordStorage Storage { get; }

    /// <summary>The record book of <paramref name="engine"/>'s run; one kept in memory unless the host set a stored one.</summary>
    public static RecordBook Of(Engine engine) => engine.Services.GetOrAdd(() => new RecordBook(new MemoryRecordStorage()));

    /// <summary>The record of <paramref name="level"/>; an empty one for a level never played.</summary>
    public LevelRecord Get(int level) => _levels.TryGetValue(level, out var record) ? record : new LevelRecord(level);

    public void CountAttempt(int level)
    {
        var record = Edit(level);
        record.Attempts++;
        Storage.Save(record);
    }

    /// <summary>
    /// Counts a win of <paramref name="level"/> in <paramref name="hundredths"/> with <paramref name="vehicle"/>. A new
    /// best keeps the run's check-point times and its ghost, which is only made (by <paramref name="ghost"/>) then.
    /// </summary>
    public RecordOutcome SettleWin(int level, int vehicle, int hundredths, IReadOnlyList<int> splits, Func<byte[]?> ghost)
    {
        var record = Edit(level);
        record.Wins++;
        if (record.BestOf(vehicle) is not { } vehicleBest || hundredths < vehicleBest)
        {
            record.SetVehicleBest(vehicle, hundredths);
        }

        var isNew = record.BestHundredths is not { } best || hundredths < best;
        if (isNew)
        {
            record.BestHundredths = hundredths;
            record.BestVehicle = vehicle;
            record.BestSplits = [.. splits];
            record.Ghost = ghost();
        }

        Storage.Save(record);
        return new RecordOutcome(hundredths, record.BestHundredths!.Value, isNew, MedalTimes.Earned(level, hundredths));
    }

    private LevelRecord Edit(int level)
    {
        if (!_levels.TryGetValue(level, out var record))
        {
            record = new LevelRecord(level);
            _levels[level] = record;
        }

        return record;
    }
}
