using Tandem.Platform.Prefs;

namespace Tandem.Game.Records;

/// <summary>
/// The two-player record tables in the save file: a part of its own ("coop"), with its own layout version, so the
/// one-player records and their layout are never touched by it.
/// </summary>
internal static class CoopRecordsSchema
{
    public const string Part = "coop";

    /// <summary>Step i takes the part from version i to i + 1.</summary>
    public static readonly IReadOnlyList<string> Steps =
    [
        $"""
        CREATE TABLE IF NOT EXISTS coop_records (
            level INTEGER PRIMARY KEY NOT NULL CHECK (level >= 1),
            attempts INTEGER NOT NULL DEFAULT 0 CHECK (attempts >= 0),
            wins INTEGER NOT NULL DEFAULT 0 CHECK (wins >= 0),
            best_hundredths INTEGER CHECK (best_hundredths > 0),
            rear_vehicle INTEGER CHECK (rear_vehicle BETWEEN 1 AND 9),
            front_vehicle INTEGER CHECK (front_vehicle BETWEEN 1 AND 9)
        ) STRICT;
        CREATE TABLE IF NOT EXISTS coop_ghosts (
            level INTEGER PRIMARY KEY NOT NULL,
            data BLOB NOT NULL CHECK (length(data) BETWEEN 1 AND {RecordsSchema.MaxGhostBytes})
        ) STRICT;
        """,
    ];

    public static int Version => Steps.Count;

    /// <summary>What each row must hold to be used, as for the one-player records: a damaged row is mended or dropped alone.</summary>
    public static readonly IReadOnlyList<TableLimits> Limits =
    [
        new(
            "coop_records",
            "'level ' || quote(level)",
            [
                RowLimit.KeepOnlyWithin("level", 1, RowLimit.IntMax),
                RowLimit.Clamp("attempts", 0, RowLimit.IntMax, "0"),
                RowLimit.Clamp("wins", 0, RowLimit.IntMax, "0"),

                // A best time and its pair stand or fall together.
                new RowLimit(
                    "(best_hundredths IS NOT NULL AND (typeof(best_hundredths) <> 'integer' OR best_hundredths NOT BETWEEN 1 AND 2147483647))"
                    + " OR (rear_vehicle IS NOT NULL AND (typeof(rear_vehicle) <> 'integer' OR rear_vehicle NOT BETWEEN 1 AND 9))"
                    + " OR (front_vehicle IS NOT NULL AND (typeof(front_vehicle) <> 'integer' OR front_vehicle NOT BETWEEN 1 AND 9))",
                    "substr(quote(best_hundredths), 1, 20) || ' with vehicles ' || substr(quote(rear_vehicle), 1, 20) || ' and ' || substr(quote(front_vehicle), 1, 20)",
                    "best_hundredths = NULL, rear_vehicle = NULL, front_vehicle = NULL",
                    "a best of 1 hundredth or more with two vehicles from 1 to 9"),
            ]),
        new(
            "coop_ghosts",
            "'level ' || quote(level)",
            [
                RowLimit.KeepOnlyWithin("level", 1, RowLimit.IntMax),
                RowLimit.BlobOfAtMost("data", RecordsSchema.MaxGhostBytes),
            ]),
    ];

    public const string UpsertLevel = """
        INSERT INTO coop_records (level, attempts, wins, best_hundredths, rear_vehicle, front_vehicle)
        VALUES ($level, $attempts, $wins, $best, $rear, $front)
        ON CONFLICT (level) DO UPDATE SET attempts = excluded.attempts, wins = excluded.wins,
            best_hundredths = excluded.best_hundredths, rear_vehicle = excluded.rear_vehicle, front_vehicle = excluded.front_vehicle;
        """;

    public const string UpsertGhost = "INSERT INTO coop_ghosts (level, data) VALUES ($level, $data) ON CONFLICT (level) DO UPDATE SET data = excluded.data;";

    public const string DeleteGhost = "DELETE FROM coop_ghosts WHERE level = $level;";

    public const string StoredVersionSql = "SELECT version FROM schema_parts WHERE part = 'coop';";

    public const string ReadLevelsSql = "SELECT level, attempts, wins, best_hundredths, rear_vehicle, front_vehicle FROM coop_records;";

    public const string ReadGhostsSql = "SELECT level, data FROM coop_ghosts;";
}
