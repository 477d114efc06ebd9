namespace Tandem.Platform.Prefs;

/// <summary>
/// The persistent key-value store of integers and strings. Integers and strings keep their type: reading a key
/// of the other type gives the default, exactly as a missing key does.
/// </summary>
/// <remarks>
/// Writes between <see cref="BeginBatch"/> and <see cref="CommitBatch"/> reach the disk together, in one
/// transaction; the engine wraps every frame in one, so what one game action writes (a purchase, a level's
/// settlement) is saved whole or not at all. Writes outside a batch are saved at once. Batches nest; the
/// outermost commit saves.
/// </remarks>
public interface IPreferenceStore
{
    /// <summary>The store's own tables, saved in the same transactions; null for a store without a database.</summary>
    ISaveTables? Tables => null;

    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void BeginBatch()
    {
    }

    void CommitBatch()
    {
    }
}
