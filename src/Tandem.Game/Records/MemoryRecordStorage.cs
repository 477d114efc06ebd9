namespace Tandem.Game.Records;

/// <summary>Records kept for this run only: tests, and a save folder that cannot be written.</summary>
public sealed class MemoryRecordStorage : IRecordStorage
{
    private readonly SortedDictionary<int, LevelRecord> _records = [];

    public int Saves { get; private set; }

    public IReadOnlyList<LevelRecord> LoadAll() => [.. _records.Values.Select(r => r.Copy())];

    public void Save(LevelRecord record)
    {
        _records[record.Level] = record.Copy();
        Saves++;
    }
}
