using System.Diagnostics;
using Tandem.Platform.Prefs;

namespace Tandem.Bench;

/// <summary>
/// The cost of one preference read on a warm SQLite store: the coin display and the level controller read the store
/// every frame, so a read has to cost about a dictionary lookup.
/// </summary>
public static class PrefsBench
{
    private const int Reads = 10_000_000;

    // The keys the game reads most, so the lookups hash the same short strings the game does.
    private static readonly string[] s_keys = ["RK_CoinCount", "RK_SelectedCar", "RK_UnlockedLevels", "RK_Sound"];

    /// <summary>Nanoseconds per <see cref="IPreferenceStore.GetInt"/> call, averaged over ten million calls.</summary>
    public static double MeasureReadNanoseconds()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tandem-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var opened = SqlitePreferenceStore.Open(folder, line => Console.Error.WriteLine(line));
            if (opened is not SqlitePreferenceStore store)
            {
                throw new InvalidOperationException($"the SQLite store could not be opened in {folder}");
            }

            using (store)
            {
                Seed(store);
                ReadLoop(store, Reads / 10);
                var watch = Stopwatch.StartNew();
                var checksum = ReadLoop(store, Reads);
                watch.Stop();
                GC.KeepAlive(checksum);
                return watch.Elapsed.TotalNanoseconds / Reads;
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static void Seed(IPreferenceStore store)
    {
        store.SetInt("RK_CoinCount", 1250);
        store.SetInt("RK_SelectedCar", 3);
        store.SetInt("RK_UnlockedLevels", 7);
        store.SetInt("RK_Sound", 1);
        store.SetString("RK_CarsUnlocked", "111000000");
        store.SetInt("RK_Score", 4200);
        store.SetInt("Ins_ZQ", 1);
        for (var car = 1; car <= 9; car++)
        {
            store.SetInt($"VideoUnlockCar_{car}", 0);
        }
    }

    private static long ReadLoop(IPreferenceStore store, int count)
    {
        var keys = s_keys;
        long sum = 0;
        for (var i = 0; i < count; i++)
        {
            sum += store.GetInt(keys[i & 3], 0);
        }

        return sum;
    }
}
