using Microsoft.Data.Sqlite;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.CommandLine;

/// <summary><c>tandem --records</c>: the level records of the data folder, one line a level (then the two-player ones, once two have played), read without changing anything.</summary>
internal static class RecordsCommand
{
    public static int Run(LaunchOptions options, TextWriter output, TextWriter error)
    {
        // Only looked at: a report must not create the folder or the file it reports on.
        var data = new DataFolder(DataFolder.Resolve(options.DataDir, Environment.GetEnvironmentVariable, Environment.CurrentDirectory));
        IReadOnlyList<LevelRecord> records;
        IReadOnlyList<CoopRecord> coop;
        try
        {
            records = SaveFileRecords.Read(data.PreferencesPath);
            coop = SaveFileRecords.ReadCoop(data.PreferencesPath);
        }
        catch (Exception e) when (e is SqliteException or NotSupportedException)
        {
            error.WriteLine($"tandem: cannot read the records in {data.PreferencesPath}: {e.Message}");
            return 1;
        }

        foreach (var line in RecordsReport.Lines(records, coop))
        {
            output.WriteLine(line);
        }

        return 0;
    }
}
