namespace Tandem.Game.Records;

/// <summary>Two-player records kept for this run only: tests, and a save that cannot hold them.</summary>
public sealed class MemoryCoopRecordStorage : ICoopRecordStorage
{
    private readonly SortedDictionary<int, CoopRecord> _records = [];

    public IReadOnlyList<CoopRecord> LoadAll() => [.. _records.Values.Select(r => r.Copy())];

    public void Save(CoopRecord record) => _records[record.Level] = record.Copy();
}
