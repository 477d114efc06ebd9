using Tandem.Platform;

namespace Tandem.Game.Records;

/// <summary>
/// The level records of this run, read once from storage and written back a level at a time: an attempt when a level
/// starts, and the win (times, ghost) as the level is settled.
/// </summary>
public sealed class RecordBook
{
    private readonly Dictionary<int, LevelRecord> _levels = [];

    /// <summary>A book kept in memory, until <see cref="UseStorage"/> gives it a save to live in.</summary>
    public RecordBook()
        : this(new MemoryRecordStorage())
    {
    }

    public RecordBook(IRecordStorage storage)
    {
        Storage = storage;
        Load();
    }

    public IRecordStorage Storage { get; private set; }

    /// <summary>The record book of <paramref name="engine"/>'s run; kept in memory unless the host gave it storage.</summary>
    public static RecordBook Of(Engine engine) => engine.State.Get<RecordBook>();

    /// <summary>Reads the records from <paramref name="storage"/> and keeps them there from now on.</summary>
    public void UseStorage(IRecordStorage storage)
    {
        Storage = storage;
        Load();
    }

    /// <summary>The record of <paramref name="level"/>; an empty one for a level never played.</summary>
    public LevelRecord Get(int level) => _levels.TryGetValue(level, out var record) ? record : new LevelRecord(level);

    /// <summary>Takes <paramref name="record"/> as its level's record, replacing what was there, and saves it.</summary>
    public void Put(LevelRecord record)
    {
        var copy = record.Copy();
        _levels[copy.Level] = copy;
        Storage.Save(copy);
    }

    /// <summary>Adds <paramref name="rival"/> to its level's record and saves it.</summary>
    public void AddRival(RivalRun rival)
    {
        ArgumentNullException.ThrowIfNull(rival);
        var record = Edit(rival.Level);
        record.PutRival(rival);
        Storage.Save(record);
    }

    public void CountAttempt(int level)
    {
        var record = Edit(level);
        record.Attempts++;
        Storage.Save(record);
    }

    /// <summary>
    /// Counts a win of <paramref name="level"/> in <paramref name="hundredths"/> with <paramref name="vehicle"/>. A new
    /// best keeps the run's check-point times, its ghost and its replay, which are only made (by
    /// <paramref name="ghost"/> and <paramref name="replay"/>) then.
    /// </summary>
    public RecordOutcome SettleWin(int level, int vehicle, int hundredths, IReadOnlyList<int> splits, Func<byte[]?> ghost, Func<byte[]?>? replay = null)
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
            record.Replay = replay?.Invoke();
        }

        Storage.Save(record);
        return new RecordOutcome(hundredths, record.BestHundredths!.Value, isNew, MedalTimes.Earned(level, vehicle, hundredths));
    }

    private void Load()
    {
        _levels.Clear();
        foreach (var record in Storage.LoadAll())
        {
            _levels[record.Level] = record;
        }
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
