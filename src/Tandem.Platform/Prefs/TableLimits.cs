namespace Tandem.Platform.Prefs;

/// <summary>
/// What a row of one of the save's tables must hold to be used, declared beside the table's layout. A row that
/// breaks a limit is clamped or dropped on its own when the file is opened, with a log line naming the table and
/// the row, so one damaged row never costs the rest of the save.
/// </summary>
/// <param name="Table">The table's name, as in its layout.</param>
/// <param name="RowName">An SQL expression that names a row for the log (its key, say <c>'level ' || level</c>).</param>
/// <param name="Limits">Applied in order; each sees the rows as the ones before it left them.</param>
public sealed record TableLimits(string Table, string RowName, IReadOnlyList<RowLimit> Limits);

/// <summary>One limit on a row: an SQL condition true for a row that breaks it, and how such a row is repaired.</summary>
/// <param name="Broken">True for a row that breaks the limit (NULL counts as not broken).</param>
/// <param name="Found">An SQL expression that says, short, what the row holds instead (for the log).</param>
/// <param name="Repair">An SQL SET list that mends the row, or null to drop the row.</param>
/// <param name="Expected">What the limit asks for, in words, for the log.</param>
public sealed record RowLimit(string Broken, string Found, string? Repair, string Expected)
{
    public const long IntMin = int.MinValue;

    public const long IntMax = int.MaxValue;

    /// <summary>A whole number in <c>min..max</c>; a number outside is held at the nearer end, anything else takes <paramref name="fallback"/>.</summary>
    public static RowLimit Clamp(string column, long min, long max, string fallback) => new(
        $"typeof({column}) <> 'integer' OR {column} NOT BETWEEN {min} AND {max}",
        ShortQuote(column),
        $"{column} = CASE WHEN typeof({column}) = 'integer' THEN max({min}, min({max}, {column})) ELSE {fallback} END",
        $"{column} a whole number from {min} to {max}");

    /// <summary>A whole number in <c>min..max</c>, or the row goes (a key, say, which no other value can stand in for).</summary>
    public static RowLimit KeepOnlyWithin(string column, long min, long max) => new(
        $"typeof({column}) <> 'integer' OR {column} NOT BETWEEN {min} AND {max}",
        ShortQuote(column),
        null,
        $"{column} a whole number from {min} to {max}");

    /// <summary>A blob of 1 to <paramref name="maxBytes"/> bytes, or the row goes; measured, never read, to say so.</summary>
    public static RowLimit BlobOfAtMost(string column, long maxBytes) => new(
        $"typeof({column}) <> 'blob' OR length({column}) NOT BETWEEN 1 AND {maxBytes}",
        $"typeof({column}) || ' of ' || length(CAST({column} AS BLOB)) || ' bytes'",
        null,
        $"{column} a blob of 1 to {maxBytes} bytes");

    /// <summary>Any condition the row must meet, or the row goes.</summary>
    public static RowLimit Require(string condition, string found, string expected) => new($"NOT coalesce({condition}, 0)", found, null, expected);

    /// <summary>The value as SQL quotes it, cut short: a hand-edited row can hold megabytes.</summary>
    public static string ShortQuote(string column) => $"substr(quote({column}), 1, 40)";
}
