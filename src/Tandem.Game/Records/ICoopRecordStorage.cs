namespace Tandem.Game.Records;

/// <summary>Where the two-player records live between runs, apart from the one-player ones.</summary>
public interface ICoopRecordStorage
{
    IReadOnlyList<CoopRecord> LoadAll();

    /// <summary>Stores one level's record as a whole (all or nothing).</summary>
    void Save(CoopRecord record);
}
