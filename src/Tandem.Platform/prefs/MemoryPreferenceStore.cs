/*
 * Keeps preferences in two dictionaries, one for numbers and one for strings, and lets a key live
 * in only one of them, so the last write decides the key's type.
 */
namespace Tandem.Platform.Prefs;

/// <summary>A store that lives only as long as the process: for tests, and the fallback when the disk fails.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        // After SetInt("a", 1) a GetString("a") falls back to its default instead of returning an
        // older string.
        _strings.Remove(key);
        _ints[key] = value;
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        // The key may be in either dictionary, and removing an absent one does nothing.
        _ints.Remove(key);
        _strings.Remove(key);
    }
}
