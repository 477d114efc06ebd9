using Tandem.Platform.Prefs;

namespace Tandem.PrefsChild;

/// <summary>
/// Saves a counter in a loop in the given folder and reports each committed save as "written N" on standard output,
/// so a test can kill it at any moment and check that nothing it reported was lost.
/// </summary>
public static class Program
{
    public const string CounterKey = "child_counter";

    public const string LabelKey = "child_label";

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Tandem.PrefsChild DATA_DIR");
            return 2;
        }

        var store = SqlitePreferenceStore.Open(args[0], line => Console.Error.WriteLine(line));
        if (store is not SqlitePreferenceStore)
        {
            Console.Error.WriteLine("the preference database could not be opened");
            return 1;
        }

        var stdout = Console.Out;
        for (var n = store.GetInt(CounterKey) + 1; ; n++)
        {
            // The label goes first, so after a kill it is the counter or one ahead of it, never behind.
            store.SetString(LabelKey, $"n{n}");
            store.SetInt(CounterKey, n);
            stdout.WriteLine($"written {n}");
            stdout.Flush();
        }
    }
}
