/*
 * Runs each test once per name in Kinds, and Create turns that name into a fresh store. The tests
 * use only the shared interface, so a difference in behaviour between the two stores shows up as
 * one failing case. SQLite stores are remembered in _opened and closed by Dispose, while memory
 * stores need no cleaning up.
 */
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>What every preference store promises, checked on the memory store and on the SQLite store alike.</summary>
public sealed class PreferenceStoreContractTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];
    private readonly List<IDisposable> _opened = [];

    /// <summary>
    /// MemberData needs a static member, and strings keep each case readable in the test list. Any
    /// name other than "memory" gets the SQLite store.
    /// </summary>
    public static TheoryData<string> Kinds => ["memory", "sqlite"];

    public void Dispose()
    {
        // Stores close before the folder goes, since Windows refuses to delete a file that is
        // still open.
        foreach (var store in _opened)
        {
            store.Dispose();
        }

        _folder.Dispose();
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Missing_key_reads_as_the_default_of_either_type(string kind)
    {
        var store = Create(kind);

        Assert.False(store.HasKey("RK_CoinCount"));
        Assert.Equal(100, store.GetInt("RK_CoinCount", 100));
        Assert.Equal(0, store.GetInt("RK_Score"));
        Assert.Equal("100000000", store.GetString("RK_CarsUnlocked", "100000000"));
        Assert.Equal("", store.GetString("Sound"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_key_keeps_the_type_it_was_written_with(string kind)
    {
        var store = Create(kind);

        store.SetInt("RK_CoinCount", 250);
        store.SetString("RK_CarsUnlocked", "110000000");

        Assert.Equal(250, store.GetInt("RK_CoinCount", 100));
        // Reading with the other type gives the caller's default and never converts: the stored
        // 250 does not come back as "250".
        Assert.Equal("fallback", store.GetString("RK_CoinCount", "fallback"));
        Assert.Equal("110000000", store.GetString("RK_CarsUnlocked", "100000000"));
        Assert.Equal(-1, store.GetInt("RK_CarsUnlocked", -1));
        Assert.True(store.HasKey("RK_CoinCount"));
        Assert.True(store.HasKey("RK_CarsUnlocked"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Writing_the_other_type_replaces_the_value_and_its_type(string kind)
    {
        var store = Create(kind);

        store.SetInt("Sound", 1);
        store.SetString("Sound", "Off");

        Assert.Equal("Off", store.GetString("Sound"));
        // The default 7 comes back, not the earlier 1, so the old number did not survive beside
        // the new text.
        Assert.Equal(7, store.GetInt("Sound", 7));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Deleting_a_key_brings_back_the_default(string kind)
    {
        var store = Create(kind);
        store.SetInt("isFirstTime", 1);

        store.DeleteKey("isFirstTime");
        // Deleting a key that was never written must pass without an exception.
        store.DeleteKey("never-written");

        Assert.False(store.HasKey("isFirstTime"));
        Assert.Equal(5, store.GetInt("isFirstTime", 5));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Extreme_and_unusual_values_come_back_unchanged(string kind)
    {
        var store = Create(kind);

        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("empty", "");
        store.SetString("", "empty key");
        store.SetString("unicode", "Ünïcødé ❄ 雪");

        Assert.Equal(int.MinValue, store.GetInt("min"));
        Assert.Equal(int.MaxValue, store.GetInt("max"));
        // HasKey tells a stored empty string from a missing key. The next read passes a different
        // default for the same reason.
        Assert.True(store.HasKey("empty"));
        Assert.Equal("", store.GetString("empty", "default"));
        Assert.Equal("empty key", store.GetString(""));
        Assert.Equal("Ünïcødé ❄ 雪", store.GetString("unicode"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Keys_differ_by_case(string kind)
    {
        var store = Create(kind);

        store.SetInt("RK_Sound", 0);

        // The stored 0 differs from the default 1, so a lookup that ignored case would return 0
        // and fail here.
        Assert.Equal(1, store.GetInt("rk_sound", 1));
    }

    private IPreferenceStore Create(string kind)
    {
        if (kind == "memory")
        {
            return new MemoryPreferenceStore();
        }

        var store = SqlitePreferenceStore.Open(_folder.Path, _log.Add);
        var sqlite = Assert.IsType<SqlitePreferenceStore>(store);
        _opened.Add(sqlite);
        // A store that opened with a complaint would make the test's later results misleading, so
        // creation must log nothing.
        Assert.Empty(_log);
        return store;
    }
}
