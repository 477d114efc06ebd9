namespace Tandem.Platform.Prefs;

/// <summary>
/// The persistent key-value store of integers and strings. Integers and strings keep their type: reading a key
/// of the other type gives the default, exactly as a missing key does.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);

    void SetString(string key, string value);

    void DeleteKey(string key);
}
