using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>
/// A private copy of the save, journal files and all, open for reading. SQLite resolves a leftover journal on the
/// copy exactly as it would on the original (rolled back, or folded in), so what is read is what was committed,
/// while the original keeps its bytes; it also works where the original could not be written, which a read-only
/// connection to a file with a hot journal cannot do. Deleted with its folder on dispose.
/// </summary>
public sealed class SaveSnapshot : IDisposable
{
    private readonly DirectoryInfo _folder;

    private SaveSnapshot(DirectoryInfo folder, string path)
    {
        _folder = folder;
        Path = path;
    }

    /// <summary>The copy's path.</summary>
    public string Path { get; }

    /// <summary>
    /// Copies the save at <paramref name="original"/>, leaving out a journal that is not its own; throws
    /// <see cref="IOException"/> when it cannot be read.
    /// </summary>
    public static SaveSnapshot Take(string original)
    {
        ArgumentException.ThrowIfNullOrEmpty(original);
        var folder = Directory.CreateTempSubdirectory("tandem-read-");
        try
        {
            var copy = System.IO.Path.Combine(folder.FullName, SqlitePreferenceStore.FileName);
            File.Copy(original, copy);
            var foreignJournal = JournalCheck.Examine(original, out _) == JournalCheck.Verdict.Foreign;
            foreach (var suffix in PreferenceDatabase.CompanionSuffixes)
            {
                if (File.Exists(original + suffix) && !(foreignJournal && original + suffix == JournalCheck.JournalPath(original)))
                {
                    File.Copy(original + suffix, copy + suffix);
                }
            }

            return new SaveSnapshot(folder, copy);
        }
        catch
        {
            Delete(folder);
            throw;
        }
    }

    /// <summary>A connection to the copy; the copy may be written (a journal rolled back, rows mended), never the original.</summary>
    public SqliteConnection Open() => new(new SqliteConnectionStringBuilder
    {
        DataSource = Path,
        Mode = SqliteOpenMode.ReadWrite,
        Pooling = false,
        DefaultTimeout = 1,
    }.ToString());

    /// <summary>Mends the copy's rows that break <paramref name="limits"/>, quietly: the game names them when it opens the save.</summary>
    public static void Mend(SqliteConnection connection, IEnumerable<TableLimits> limits) => RowRepair.Apply(connection, limits, log: null);

    public void Dispose() => Delete(_folder);

    private static void Delete(DirectoryInfo folder)
    {
        try
        {
            folder.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A stray copy in the temp folder harms nothing.
        }
    }
}
