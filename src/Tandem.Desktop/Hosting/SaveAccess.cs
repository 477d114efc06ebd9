using Tandem.Desktop.CommandLine;
using Tandem.Game.Records;
using Tandem.Platform.Prefs;

namespace Tandem.Desktop.Hosting;

/// <summary>
/// The player's save opened for a command that reads or changes it without playing: the folder held as the game
/// holds it (so a running game and a command never write it at once), the preferences and the record book.
/// </summary>
internal sealed class SaveAccess : IDisposable
{
    private readonly DataFolderLock _lock;
    private readonly SqlitePreferenceStore _prefs;

    private SaveAccess(DataFolderLock folderLock, SqlitePreferenceStore prefs, RecordBook book)
    {
        _lock = folderLock;
        _prefs = prefs;
        Book = book;
    }

    public IPreferenceStore Prefs => _prefs;

    public RecordBook Book { get; }

    /// <summary>The save of <paramref name="dataDir"/>; a folder that is not the player's or is in use is refused.</summary>
    public static SaveAccess Open(string? dataDir, TextWriter error)
    {
        var data = DataFolder.Locate(dataDir, _ => { });
        if (FolderOwnership.Refusal(data.Root) is { } refusal)
        {
            throw new UsageException(refusal);
        }

        var folderLock = DataFolderLock.TryAcquire(data.Root)
            ?? throw new UsageException($"the game is using the data folder {data.Root}; close it first");
        var prefs = SqlitePreferenceStore.Open(data.Root, line => error.WriteLine($"tandem: {line}"));
        var book = new RecordBook(SaveTablesRecordStorage.Open(prefs, line => error.WriteLine($"tandem: {line}")));
        return new SaveAccess(folderLock, prefs, book);
    }

    public void Dispose()
    {
        _prefs.Dispose();
        _lock.Dispose();
    }
}
