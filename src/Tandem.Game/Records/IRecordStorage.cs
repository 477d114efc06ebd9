namespace Tandem.Game.Records;

/// <summary>Where the level records live between runs. The one place the records meet the save file.</summary>
public interface IRecordStorage
{
    /// <summary>Every stored level record; levels never played are simply absent.</summary>
    IReadOnlyList<LevelRecord> LoadAll();

    /// <summary>Stores one level's record as a whole (all or nothing).</summary>
    void Save(LevelRecord record);
}
