using Microsoft.Data.Sqlite;

namespace Tandem.Platform.Prefs;

/// <summary>Connecting to the file, saving in one transaction, and trying again when the disk says no.</summary>
public sealed partial class SqlitePreferenceStore
{
    /// <summary>Tries at closing, one after another: a disk freed a moment ago is caught, a dead one does not hang the exit.</summary>
    private const int AttemptsBeforeClosing = 3;

    private bool HasPending => _unsaved.Count > 0 || _pendingTables.Count > 0;

    /// <summary>
    /// Reads the file and opens it for writing. The first time, every value read is taken; later (a file that could
    /// not be opened at start), values changed meanwhile win over the file's. False when the file is still unusable.
    /// </summary>
    private bool Connect(bool firstTime)
    {
        var path = DatabasePath!;
        MemoryPreferenceStore values;
        try
        {
            CreateFolder(Path.GetDirectoryName(path)!);
            var spentJournal = SettleJournal(path, firstTime);
            values = PreferenceDatabase.Read(path, out _, firstTime ? _log : null);
            if (spentJournal)
            {
                // Only once the save has read as sound: beside a damaged one it moves aside with it, as it is.
                DeleteQuietly(JournalCheck.JournalPath(path));
            }
        }
        catch (UnreadableDatabaseException unreadable)
        {
            return ReplaceUnreadable(path, unreadable.Message, firstTime);
        }
        catch (NewerSaveException) when (!firstTime)
        {
            // A newer game's file put here mid-run: left alone, like any file that cannot be written yet.
            return false;
        }
        catch (Exception e) when (IsUnreachable(e) || e is ArgumentException or NotSupportedException)
        {
            if (firstTime)
            {
                _fileValuesMissing = true;
                ReportSaveFailure(e.Message, $"cannot open {path}; the game starts from defaults");
            }

            return false;
        }

        TakeFileValues(values, firstTime);
        return OpenConnection(path, firstTime);
    }

    /// <summary>
    /// Moves aside, byte for byte, a journal that cannot be this save's, so that SQLite never rolls another file's
    /// pages into the player's; the save itself is kept, and a foreign journal that has to stay (a read-only folder)
    /// is left out of what is read. True for a journal that guards nothing, which goes once the save has been read.
    /// </summary>
    private bool SettleJournal(string path, bool firstTime)
    {
        var journal = JournalCheck.JournalPath(path);
        var why = string.Empty;
        try
        {
            switch (JournalCheck.Examine(path, out why))
            {
                case JournalCheck.Verdict.Spent:
                    return true;
                case JournalCheck.Verdict.Foreign:
                    var movedTo = CorruptFileMover.MoveAside(journal, _clock.GetLocalNow());
                    if (firstTime)
                    {
                        _log($"{LogPrefix}the journal beside {path} is not this save's ({why}); it was moved to {movedTo} and the save is read as last committed.");
                    }

                    break;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that cannot be written: a spent journal harms nothing where it is, a foreign one is left out.
            if (why.Length > 0 && firstTime)
            {
                _log($"{LogPrefix}the journal beside {path} is not this save's ({why}) and could not be moved aside ({e.Message}); the save is read without it.");
            }
        }

        return false;
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only folder: a journal that guards nothing harms nothing where it is.
        }
    }

    /// <summary>
    /// On Unix a folder made here is open to its owner only; one that already exists keeps its
    /// mode. The overload with a mode is not supported on Windows, hence the two calls.
    /// </summary>
    private static void CreateFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(folder);
        }
        else
        {
            Directory.CreateDirectory(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
    }

    /// <summary>
    /// On a late first read, keys in _unsaved keep their state in memory: if the file has 3 and the
    /// player has since set 5, 5 stays and is saved next, and a key deleted meanwhile stays
    /// deleted. If an earlier read succeeded, nothing is taken, since the cache already has the
    /// file's values and any newer changes.
    /// </summary>
    private void TakeFileValues(MemoryPreferenceStore values, bool firstTime)
    {
        foreach (var (key, value) in values.Entries)
        {
            if (firstTime || (_fileValuesMissing && !_unsaved.Contains(key)))
            {
                _cache.Load(key, value);
            }
        }

        _fileValuesMissing = false;
    }

    private bool OpenConnection(string path, bool firstTime)
    {
        try
        {
            var connection = PreferenceDatabase.OpenForWriting(path, _gameVersion);
            foreach (var (part, steps, limits) in _schemas)
            {
                ApplySchema(connection, part, steps, limits);
            }

            _connection = connection;
            return true;
        }
        catch (UnreadableDatabaseException unreadable)
        {
            return ReplaceUnreadable(path, unreadable.Message, firstTime);
        }
        catch (NewerSaveException) when (!firstTime)
        {
            return false;
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            if (firstTime)
            {
                ReportSaveFailure(e.Message, $"cannot write to {path}; the saved progress was read");
            }

            return false;
        }
    }

    private bool ReplaceUnreadable(string path, string reason, bool firstTime)
    {
        string movedTo;
        try
        {
            movedTo = CorruptFileMover.MoveAside(path, _clock.GetLocalNow());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (firstTime)
            {
                // Sets the flag directly because the line below replaces the usual message.
                // _nextAttempt is still 0, so the next save is not held back; if that one fails,
                // ReportSaveFailure only starts the wait.
                _saveFailing = true;
                _log($"{LogPrefix}{path} cannot be read ({reason}) and could not be moved aside ({e.Message}); it is left "
                    + "untouched and the game starts from defaults, keeping progress in memory until it can be moved.");
            }

            return false;
        }

        _log($"{LogPrefix}{path} could not be read ({reason}); it was moved to {movedTo} and the game starts from defaults.");
        if (!firstTime)
        {
            // Everything in memory is what the player has: all of it goes into the fresh file.
            foreach (var key in _cache.Keys)
            {
                _unsaved.Add(key);
            }
        }

        return OpenConnection(path, firstTime);
    }

    private void SaveIfDue()
    {
        if (!HasPending)
        {
            return;
        }

        if (_saveFailing && _clock.GetTimestamp() < _nextAttempt)
        {
            return;
        }

        TrySave();
    }

    private bool TrySave()
    {
        if (_connection is null && (DatabasePath is null || !Connect(firstTime: false)))
        {
            ReportSaveFailure("the file cannot be opened");
            return false;
        }

        try
        {
            WriteTransaction(_connection!);
        }
        catch (Exception e) when (IsUnreachable(e))
        {
            ReportSaveFailure(e.Message);
            return false;
        }

        // _unsaved holds keys, not values, so after a failure the next try writes what the cache
        // holds by then: a key set ten times meanwhile costs one row.
        _unsaved.Clear();
        _pendingTables.Clear();
        if (_saveFailing)
        {
            _saveFailing = false;
            _log($"{LogPrefix}saving to {DatabasePath} works again; all values are saved.");
        }

        return true;
    }

    private void WriteTransaction(SqliteConnection connection)
    {
        // A table statement that SQLite rejects as wrong is dropped and the transaction written again without it.
        while (true)
        {
            Step("begin");
            // Not deferred: the write lock is taken at the start, so a locked file fails here,
            // before any row is written.
            using var transaction = connection.BeginTransaction(deferred: false);
            try
            {
                foreach (var key in _unsaved)
                {
                    Step(key);
                    WriteRow(connection, transaction, key);
                }

                var rejected = WriteTables(connection, transaction);
                if (rejected is not null)
                {
                    // Rolling back undoes the preference rows too, so the next pass writes them
                    // again. Each pass that comes here drops one statement, so the loop ends: with
                    // three queued, at most four passes.
                    transaction.Rollback();
                    _pendingTables.Remove(rejected);
                    continue;
                }

                Step("commit");
                transaction.Commit();
            }
            catch (SqliteException)
            {
                RollBackQuietly(transaction);
                throw;
            }

            Step("committed");
            return;
        }
    }

    /// <summary>Runs the waiting table statements; returns one SQLite rejected as wrong, or null when all ran.</summary>
    private TableWrite? WriteTables(SqliteConnection connection, SqliteTransaction transaction)
    {
        foreach (var write in _pendingTables)
        {
            Step("table");
            using var command = connection.CreateCommand();
            command.Transaction = transaction;
            command.CommandText = write.Sql;
            Bind(command, write.Parameters);
            try
            {
                // Errors that IsMistake does not claim, a full disk for example, pass through to
                // WriteTransaction, which rolls back and leaves the statement queued.
                command.ExecuteNonQuery();
            }
            catch (SqliteException e) when (IsMistake(e))
            {
                _log($"{LogPrefix}a table write was refused and is dropped ({e.Message}): {write.Sql}");
                return write;
            }
        }

        return null;
    }

    /// <summary>Errors that come from the statement itself, not from the disk: trying again cannot help.</summary>
    private static bool IsMistake(SqliteException e) =>
        (e.SqliteErrorCode & 0xFF) is SqliteErrorCodes.Error or SqliteErrorCodes.Constraint or SqliteErrorCodes.Mismatch
            or SqliteErrorCodes.Range or SqliteErrorCodes.TooBig;

    private void WriteRow(SqliteConnection connection, SqliteTransaction transaction, string key)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.Parameters.AddWithValue("$key", key);
        // The value is looked up at save time, so a queued key missing from the cache was deleted;
        // deleting a row that was never saved does nothing.
        if (!_cache.TryGet(key, out var value))
        {
            command.CommandText = "DELETE FROM prefs WHERE key = $key;";
        }
        else
        {
            // Updating all three columns lets a key change type: going from 7 to "a" stores kind
            // 1, a null int_value and "a", with no 7 left behind.
            command.CommandText = """
                INSERT INTO prefs (key, kind, int_value, text_value) VALUES ($key, $kind, $int, $text)
                ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, text_value = excluded.text_value;
                """;
            command.Parameters.AddWithValue("$kind", (long)value.Kind);
            command.Parameters.AddWithValue("$int", value.Kind == PreferenceKind.Int ? value.IntValue : DBNull.Value);
            command.Parameters.AddWithValue("$text", value.Kind == PreferenceKind.String ? value.TextValue : DBNull.Value);
        }

        command.ExecuteNonQuery();
    }

    private void Step(string what) => BeforeWrite?.Invoke(what);

    private static void RollBackQuietly(SqliteTransaction transaction)
    {
        try
        {
            transaction.Rollback();
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException)
        {
            // SQLite has already rolled back by itself after some errors (a full disk among them); nothing is open.
        }
    }

    private void SaveBeforeClosing()
    {
        if (!HasPending)
        {
            return;
        }

        for (var attempt = 0; attempt < AttemptsBeforeClosing; attempt++)
        {
            if (TrySave())
            {
                return;
            }
        }

        var lost = string.Join(", ", _unsaved.Order(StringComparer.Ordinal));
        var tables = _pendingTables.Count > 0 ? $" and {_pendingTables.Count} table write(s)" : string.Empty;
        _log($"{LogPrefix}closing with changes that could not be saved to {DatabasePath}: {lost}{tables}.");
    }

    private void ReportSaveFailure(string reason, string? opening = null)
    {
        // Moved on at each failure, logged or not. With 5 s and a clock of 10,000,000 ticks per
        // second, the next try is 50,000,000 ticks away.
        _nextAttempt = _clock.GetTimestamp() + (long)(RetryInterval.TotalSeconds * _clock.TimestampFrequency);
        if (_saveFailing)
        {
            return;
        }

        _saveFailing = true;
        var what = opening ?? $"could not save to {DatabasePath}";
        _log($"{LogPrefix}{what} ({reason}); progress is kept in memory and saving is tried again every "
            + $"{RetryInterval.TotalSeconds:0} s and at exit.");
    }
}
