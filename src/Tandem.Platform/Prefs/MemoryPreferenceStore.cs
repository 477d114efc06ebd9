namespace Tandem.Platform.Prefs;

/// <summary>
/// A preference store that lives only as long as the process. Tests use it directly; the game falls back to it when
/// the database cannot be used, and the SQLite store keeps one as its read cache.
/// </summary>
/// <remarks>Used from the main thread only; nothing is locked.</remarks>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var value) && value.Kind == PreferenceKind.String
            ? value.TextValue!
            : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = PreferenceValue.OfInt(value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = PreferenceValue.OfString(value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values.Remove(key);
    }

    internal IEnumerable<string> Keys => _values.Keys;

    /// <summary>Every value, one "key=i:123" or "key=s:text" a line, sorted: for tests that compare whole states.</summary>
    internal string Describe() => string.Join(
        '\n',
        _values.OrderBy(static e => e.Key, StringComparer.Ordinal)
            .Select(static e => e.Value.Kind == PreferenceKind.Int ? $"{e.Key}=i:{e.Value.IntValue}" : $"{e.Key}=s:{e.Value.TextValue}"));

    internal IEnumerable<KeyValuePair<string, PreferenceValue>> Entries => _values;

    internal bool TryGet(string key, out PreferenceValue value) => _values.TryGetValue(key, out value);

    internal void Load(string key, PreferenceValue value) => _values[key] = value;
}
