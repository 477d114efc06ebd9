using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>
/// The record tables inside the save file, beside the preference table they leave alone: the part "records" of the
/// file, with its own layout version kept by the store. A save from before records existed gains the tables when
/// the game first opens it; a later layout adds a step here.
/// </summary>
internal static class RecordsSchema
{
    public const string Part = "records";

    /// <summary>The largest ghost a level may store.</summary>
    public const int MaxGhostBytes = 100 * 1024;

    /// <summary>The largest replay a level or a rival may store (the replay format's own limit).</summary>
    public const int MaxReplayBytes = 512 * 1024;

    /// <summary>Step i takes the part from version i to i + 1.</summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        $"""
        CREATE TABLE IF NOT EXISTS level_records (
            level INTEGER PRIMARY KEY NOT NULL CHECK (level >= 1),
            attempts INTEGER NOT NULL DEFAULT 0 CHECK (attempts >= 0),
            wins INTEGER NOT NULL DEFAULT 0 CHECK (wins >= 0),
            best_hundredths INTEGER CHECK (best_hundredths > 0),
            best_vehicle INTEGER CHECK (best_vehicle BETWEEN 1 AND 9),
            best_splits TEXT NOT NULL DEFAULT ''
        ) STRICT;
        CREATE TABLE IF NOT EXISTS vehicle_bests (
            level INTEGER NOT NULL,
            vehicle INTEGER NOT NULL CHECK (vehicle BETWEEN 1 AND 9),
            best_hundredths INTEGER NOT NULL CHECK (best_hundredths > 0),
            PRIMARY KEY (level, vehicle)
        ) STRICT, WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS ghosts (
            level INTEGER PRIMARY KEY NOT NULL,
            data BLOB NOT NULL CHECK (length(data) BETWEEN 1 AND {MaxGhostBytes})
        ) STRICT;
        """,
        $"""
        CREATE TABLE IF NOT EXISTS replays (
            level INTEGER PRIMARY KEY NOT NULL,
            data BLOB NOT NULL CHECK (length(data) BETWEEN 1 AND {MaxReplayBytes}),
            recorded_at INTEGER NOT NULL DEFAULT (CAST(strftime('%s', 'now') AS INTEGER))
        ) STRICT;
        CREATE TABLE IF NOT EXISTS rivals (
            level INTEGER NOT NULL CHECK (level >= 1),
            name TEXT NOT NULL CHECK (length(name) BETWEEN 1 AND {RivalRun.MaxNameLength}),
            hundredths INTEGER NOT NULL CHECK (hundredths > 0),
            vehicle INTEGER NOT NULL CHECK (vehicle BETWEEN 1 AND 9),
            recorded_at INTEGER NOT NULL,
            replay BLOB NOT NULL CHECK (length(replay) BETWEEN 1 AND {MaxReplayBytes}),
            ghost BLOB NOT NULL CHECK (length(ghost) BETWEEN 1 AND {MaxGhostBytes}),
            splits TEXT NOT NULL DEFAULT '',
            PRIMARY KEY (level, name)
        ) STRICT;
        """,
    ];

    public static int Version => Steps.Count;

    /// <summary>
    /// What each row must hold to be used, as its CHECKs say and a little more (numbers an int can hold): a row
    /// edited by hand or damaged past them is mended or dropped on its own, the rest of the records kept.
    /// </summary>
    public static readonly IReadOnlyList<TableLimits> Limits =
    [
        new(
            "level_records",
            "'level ' || quote(level)",
            [
                RowLimit.KeepOnlyWithin("level", 1, RowLimit.IntMax),
                RowLimit.Clamp("attempts", 0, RowLimit.IntMax, "0"),
                RowLimit.Clamp("wins", 0, RowLimit.IntMax, "0"),

                // A best time and its vehicle stand or fall together: either one alone is not a best anyone set.
                new RowLimit(
                    "(best_hundredths IS NOT NULL AND (typeof(best_hundredths) <> 'integer' OR best_hundredths NOT BETWEEN 1 AND 2147483647))"
                    + " OR (best_vehicle IS NOT NULL AND (typeof(best_vehicle) <> 'integer' OR best_vehicle NOT BETWEEN 1 AND 9))",
                    "substr(quote(best_hundredths), 1, 20) || ' with vehicle ' || substr(quote(best_vehicle), 1, 20)",
                    "best_hundredths = NULL, best_vehicle = NULL, best_splits = ''",
                    "a best of 1 hundredth or more with a vehicle from 1 to 9"),
                RowLimit.Require("typeof(best_splits) = 'text' AND length(best_splits) <= 4096", "typeof(best_splits) || ' of ' || length(best_splits)", "splits as text"),
            ]),
        new(
            "vehicle_bests",
            "'level ' || quote(level) || ' vehicle ' || quote(vehicle)",
            [
                RowLimit.KeepOnlyWithin("level", 1, RowLimit.IntMax),
                RowLimit.KeepOnlyWithin("vehicle", 1, 9),
                RowLimit.KeepOnlyWithin("best_hundredths", 1, RowLimit.IntMax),
            ]),
        new(
            "ghosts",
            "'level ' || quote(level)",
            [
                RowLimit.KeepOnlyWithin("level", 1, RowLimit.IntMax),
                RowLimit.BlobOfAtMost("data", MaxGhostBytes),
            ]),
    ];

    public const string UpsertLevel = """
        INSERT INTO level_records (level, attempts, wins, best_hundredths, best_vehicle, best_splits)
        VALUES ($level, $attempts, $wins, $best, $vehicle, $splits)
        ON CONFLICT (level) DO UPDATE SET attempts = excluded.attempts, wins = excluded.wins,
            best_hundredths = excluded.best_hundredths, best_vehicle = excluded.best_vehicle, best_splits = excluded.best_splits;
        """;

    public const string UpsertVehicleBest = """
        INSERT INTO vehicle_bests (level, vehicle, best_hundredths) VALUES ($level, $vehicle, $best)
        ON CONFLICT (level, vehicle) DO UPDATE SET best_hundredths = excluded.best_hundredths;
        """;

    public const string UpsertGhost = "INSERT INTO ghosts (level, data) VALUES ($level, $data) ON CONFLICT (level) DO UPDATE SET data = excluded.data;";

    public const string DeleteGhost = "DELETE FROM ghosts WHERE level = $level;";

    /// <summary>The replay of a level's best, stamped with the time the save took it (the game itself reads no clock).</summary>
    public const string UpsertReplay = "INSERT INTO replays (level, data) VALUES ($level, $data) ON CONFLICT (level) DO UPDATE SET data = excluded.data, recorded_at = excluded.recorded_at;";

    public const string DeleteReplay = "DELETE FROM replays WHERE level = $level;";

    public const string UpsertRival = """
        INSERT INTO rivals (level, name, hundredths, vehicle, recorded_at, replay, ghost, splits)
        VALUES ($level, $name, $hundredths, $vehicle, $at, $replay, $ghost, $splits)
        ON CONFLICT (level, name) DO UPDATE SET hundredths = excluded.hundredths, vehicle = excluded.vehicle,
            recorded_at = excluded.recorded_at, replay = excluded.replay, ghost = excluded.ghost, splits = excluded.splits;
        """;

    /// <summary>Whether the file keeps versions of its parts at all (a save from before records has no such table).</summary>
    public const string HasVersionsSql = "SELECT count(*) FROM sqlite_schema WHERE type = 'table' AND name = 'schema_parts';";

    /// <summary>The version of the records part a file holds, as the store keeps it; no row for none.</summary>
    public const string StoredVersionSql = "SELECT version FROM schema_parts WHERE part = 'records';";
}
