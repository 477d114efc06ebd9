using System.Diagnostics;
using Tandem.Desktop.CommandLine;
using Tandem.Desktop.Hosting;
using Tandem.Game.Scripting;
using Tandem.Platform.Prefs;

namespace Tandem.PrefsChild;

/// <summary>
/// Game processes for the kill tests.
/// <list type="bullet">
/// <item><c>loop DATA_DIR</c>: saves a counter in a loop and reports each committed save as "written N".</item>
/// <item><c>play DATA_DIR SCRIPT KILL_AT</c>: plays the real game headless through a script, numbering every write
/// of every save ("write N label"), printing the whole saved state after each commit ("committed" and the values,
/// then "end"), and killing itself with SIGKILL just before write KILL_AT (0: never).</item>
/// </list>
/// </summary>
public static class Program
{
    public const string CounterKey = "child_counter";

    public const string LabelKey = "child_label";

    public static int Main(string[] args)
    {
        return args switch
        {
            ["loop", var data] => Loop(data),
            ["play", var data, var script, var killAt] => Play(data, script, int.Parse(killAt, System.Globalization.CultureInfo.InvariantCulture)),
            _ => Usage(),
        };
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: Tandem.PrefsChild loop DATA_DIR | play DATA_DIR SCRIPT KILL_AT");
        return 2;
    }

    private static int Loop(string data)
    {
        var store = SqlitePreferenceStore.Open(data, line => Console.Error.WriteLine(line));
        if (!store.IsConnected)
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

    private static int Play(string data, string scriptPath, int killAt)
    {
        var script = ScriptParser.Parse(ScriptFile.Read(scriptPath));
        var options = new LaunchOptions { Headless = true, DataDir = data, Seed = 7 };
        using var session = GameSession.Start(options, TextWriter.Null);
        var store = (SqlitePreferenceStore)session.Engine.Prefs;
        var stdout = Console.Out;

        // What the start-up scene saved before the counting began.
        stdout.WriteLine("committed");
        stdout.WriteLine(store.Describe());
        stdout.WriteLine("end");
        var count = 0;
        store.BeforeWrite = label =>
        {
            // A commit has happened by the time "committed" is counted: its state is printed before a kill there.
            if (label == "committed")
            {
                stdout.WriteLine("committed");
                stdout.WriteLine(store.Describe());
                stdout.WriteLine("end");
            }

            count++;
            if (count == killAt)
            {
                stdout.Flush();
                Process.GetCurrentProcess().Kill();
            }

            stdout.WriteLine($"write {count} {label}");
            stdout.Flush();
        };

        return HeadlessHost.Run(session, script, Console.Error);
    }
}
