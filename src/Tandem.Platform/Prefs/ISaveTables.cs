using System.Data;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Tables of the game's own beside the key-value rows, in the same file, saved with the same guarantee: a write
/// enqueued here is committed in one transaction with the key writes of the same frame, so a level's settlement
/// and what it records reach the disk together or not at all.
/// </summary>
/// <remarks>
/// <list type="bullet">
/// <item><see cref="EnsureSchema"/>, once at start: a part of the file (say "records") and its migration steps.
/// Step i (from 0) takes the part from version i to i + 1; each runs once, in one transaction with the part's new
/// version number. Steps are applied again to a fresh file that replaces a damaged one mid-run. False: the file
/// holds a newer version of the part than these steps know (a newer game wrote it); leave its tables alone.
/// <c>limits</c>: what each row of the part's tables must hold, declared once beside the steps; every time the file
/// is opened a row that breaks one is mended or dropped on its own with a log line, the rest of the tables kept.</item>
/// <item><see cref="Enqueue"/>: a statement with named parameters (never text built from input). It runs at the end
/// of the frame, after the frame's key writes and inside their transaction; outside a frame it is committed at
/// once. While saving fails it is kept and retried with them. A statement that SQLite rejects as wrong (a
/// constraint, a missing table) is dropped with a log line rather than blocking every later save.</item>
/// <item><see cref="Query"/> reads what is committed in the file, not writes still waiting for the end of the
/// frame; nothing while the file cannot be reached. Keep a copy in memory of what you need every frame.</item>
/// </list>
/// Main thread only, like the rest of the store.
/// </remarks>
public interface ISaveTables
{
    bool EnsureSchema(string part, IReadOnlyList<string> steps, IReadOnlyList<TableLimits>? limits = null);

    void Enqueue(string sql, params (string Name, object? Value)[] parameters);

    IReadOnlyList<T> Query<T>(string sql, Func<IDataRecord, T> read, params (string Name, object? Value)[] parameters);
}
