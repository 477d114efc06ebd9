using Tandem.Platform;

namespace Tandem.Game.Records;

/// <summary>
/// The two-player records of this run, read once from storage and written back a level at a time: an attempt when a
/// two-player level starts, and the win as the level is settled. The one-player <see cref="RecordBook"/> never
/// hears of these runs.
/// </summary>
public sealed class CoopRecordBook
{
    private readonly Dictionary<int, CoopRecord> _levels = [];

    public CoopRecordBook()
        : this(new MemoryCoopRecordStorage())
    {
    }

    public CoopRecordBook(ICoopRecordStorage storage)
    {
        Storage = storage;
        Load();
    }

    public ICoopRecordStorage Storage { get; private set; }

    public static CoopRecordBook Of(Engine engine) => engine.State.Get<CoopRecordBook>();

    public void UseStorage(ICoopRecordStorage storage)
    {
        Storage = storage;
        Load();
    }

    public CoopRecord Get(int level) => _levels.TryGetValue(level, out var record) ? record : new CoopRecord(level);

    public IReadOnlyList<CoopRecord> All => [.. _levels.Values.OrderBy(r => r.Level)];

    public void CountAttempt(int level)
    {
        var record = Edit(level);
        record.Attempts++;
        Storage.Save(record);
    }

    /// <summary>
    /// Counts a two-player win of <paramref name="level"/> in <paramref name="hundredths"/>; a new best keeps both
    /// vehicles and the ghost, which <paramref name="ghost"/> makes only then. The medal is judged on the rear
    /// vehicle's times, the one whose chain strain the pair drives by.
    /// </summary>
    public RecordOutcome SettleWin(int level, int rear, int front, int hundredths, Func<byte[]?> ghost)
    {
        var record = Edit(level);
        record.Wins++;
        var isNew = record.BestHundredths is not { } best || hundredths < best;
        if (isNew)
        {
            record.BestHundredths = hundredths;
            record.BestRearVehicle = rear;
            record.BestFrontVehicle = front;
            record.Ghost = ghost();
        }

        Storage.Save(record);
        return new RecordOutcome(hundredths, record.BestHundredths!.Value, isNew, MedalTimes.Earned(level, rear, hundredths));
    }

    private void Load()
    {
        _levels.Clear();
        foreach (var record in Storage.LoadAll())
        {
            _levels[record.Level] = record;
        }
    }

    private CoopRecord Edit(int level)
    {
        if (!_levels.TryGetValue(level, out var record))
        {
            record = new CoopRecord(level);
            _levels[level] = record;
        }

        return record;
    }
}
