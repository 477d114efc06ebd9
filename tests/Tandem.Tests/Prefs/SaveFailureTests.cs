/*
 * Imitates a full disk by capping the database's page count and then writing a string too large to
 * fit; raising the cap makes the disk work again. The clock moves only when a test advances it,
 * which decides whether a retry is due. Reads from the open store show what memory holds, and
 * reopening the folder shows what reached the file. The shared log, counted line by line, shows
 * how often the game was told.
 */
using Tandem.Platform.Prefs;

namespace Tandem.Tests.Prefs;

/// <summary>When saving fails the game carries on from memory, hears about it once, and loses nothing it can still save.</summary>
public sealed class SaveFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _log = [];
    private readonly FixedClock _clock = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_full_disk_is_logged_once_and_the_values_stay_readable()
    {
        using var store = Open();
        store.SetInt("RK_CoinCount", 120);
        // The cap comes after the first save, so 120 is already in the file and only later changes
        // can fail.
        store.LimitFileSizeForTests(pages: 2);

        store.SetString("RK_CarsUnlocked", Bulky('1'));
        store.SetInt("RK_CoinCount", 90);
        store.SetString("Sound", Bulky('2'));
        store.DeleteKey("RK_CoinCount");

        // Four changes were made under the cap, yet only the first failure is logged.
        var line = Assert.Single(_log);
        Assert.Contains("could not save", line);
        Assert.Contains(store.DatabasePath!, line);
        Assert.Equal(Bulky('1'), store.GetString("RK_CarsUnlocked"));
        Assert.Equal(Bulky('2'), store.GetString("Sound"));
        Assert.False(store.HasKey("RK_CoinCount"));
    }

    [Fact]
    public void Values_that_failed_to_save_are_saved_by_the_next_write_that_succeeds()
    {
        using (var store = Open())
        {
            store.SetInt("RK_CoinCount", 120);
            store.SetInt("RK_SelectedCar", 2);
            store.LimitFileSizeForTests(pages: 2);
            store.SetString("RK_CarsUnlocked", Bulky('1'));
            store.DeleteKey("RK_SelectedCar");

            store.LimitFileSizeForTests(pages: 1_000_000);
            // There is room again, but the clock has not moved, so this change only joins the
            // waiting ones and no second line is logged.
            store.SetInt("RK_Sound", 1);
            Assert.Single(_log);

            // Not at every change: a failing disk is asked again only once the retry interval has passed.
            _clock.Advance(SqlitePreferenceStore.RetryInterval);
            // The first write after the interval carries everything that was waiting: the long
            // string, the deletion and the newest RK_Sound value.
            store.SetInt("RK_Sound", 0);

            Assert.Equal(2, _log.Count);
            Assert.Contains("works again", _log[1]);
        }

        using var reopened = Open();
        Assert.Equal(120, reopened.GetInt("RK_CoinCount"));
        Assert.Equal(Bulky('1'), reopened.GetString("RK_CarsUnlocked"));
        // A deletion has to wait and be retried like a value, or the old 2 would come back on the
        // next start.
        Assert.False(reopened.HasKey("RK_SelectedCar"));
        Assert.Equal(0, reopened.GetInt("RK_Sound", 1));
    }

    [Fact]
    public void A_failed_save_leaves_the_earlier_saved_value_on_disk_whole()
    {
        using (var store = Open())
        {
            store.SetString("RK_CarsUnlocked", "110000000");
            store.LimitFileSizeForTests(pages: 2);
            store.SetString("RK_CarsUnlocked", Bulky('1'));
            // Small as it is, this change is not saved either, because the cap still holds when
            // the block closes the store.
            store.SetInt("RK_CoinCount", 5);
        }

        using var reopened = Open();
        Assert.Equal("110000000", reopened.GetString("RK_CarsUnlocked"));
        Assert.False(reopened.HasKey("RK_CoinCount"));
    }

    [Fact]
    public void Closing_saves_what_a_failed_save_left_even_before_the_retry_is_due()
    {
        using (var store = Open())
        {
            store.SetInt("RK_CoinCount", 120);
            store.LimitFileSizeForTests(pages: 2);
            store.SetString("RK_CarsUnlocked", Bulky('1'));
            // The clock is never advanced and no write follows, so only closing the store can save
            // the string.
            store.LimitFileSizeForTests(pages: 1_000_000);
        }

        using var reopened = Open();
        Assert.Equal(Bulky('1'), reopened.GetString("RK_CarsUnlocked"));
    }

    [Fact]
    public void Closing_with_a_disk_that_stays_full_names_what_was_lost()
    {
        var store = Open();
        store.LimitFileSizeForTests(pages: 2);
        store.SetString("RK_CarsUnlocked", Bulky('1'));
        // Closed by hand because the log is checked afterwards: the first line comes from the
        // failed write, the second from closing.
        store.Dispose();

        Assert.Equal(2, _log.Count);
        Assert.Contains("RK_CarsUnlocked", _log[1]);
    }

    [Fact]
    public void Writes_after_closing_stay_in_memory_with_one_line()
    {
        var store = Open();
        store.Dispose();

        store.SetInt("RK_Score", 10);
        store.SetInt("RK_Score", 20);

        Assert.Equal(20, store.GetInt("RK_Score"));
        // Two writes after closing, but one line: the notice is not repeated.
        Assert.Single(_log);
    }

    /// <summary>A string too large for the two pages the file is allowed, so saving it fails the way a full disk does.</summary>
    private static string Bulky(char fill) => new(fill, 20_000);

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_folder.Path, _log.Add, _clock);
}
