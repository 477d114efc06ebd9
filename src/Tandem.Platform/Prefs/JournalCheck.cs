using System.Buffers.Binary;

namespace Tandem.Platform.Prefs;

/// <summary>
/// Looks at the rollback journal beside the save before SQLite does. SQLite rolls a hot journal into the file it
/// sits beside without asking whose it is: a journal copied in from another save would write that save's pages
/// over the player's. And a journal whose header is zeroed guards nothing but stays, a stray file beside the save.
/// </summary>
internal static class JournalCheck
{
    public enum Verdict
    {
        /// <summary>No journal, or one that belongs to this save: SQLite resolves it.</summary>
        None,

        /// <summary>A journal with nothing to roll back (a zeroed or cut header): safe to delete.</summary>
        Spent,

        /// <summary>A hot journal that cannot be this save's.</summary>
        Foreign,
    }

    private const int HeaderBytes = 28;
    private const int DatabaseHeaderBytes = 100;
    private const ulong Magic = 0xD9D505F920A163D7;

    public static string JournalPath(string database) => database + "-journal";

    /// <summary>What to do with the journal beside <paramref name="database"/>; <paramref name="why"/> says it for the log.</summary>
    public static Verdict Examine(string database, out string why)
    {
        why = string.Empty;
        var journal = JournalPath(database);
        var ours = ReadDatabaseHeader(database, out var ourLength);
        if (ours is null || !ours.AsSpan(0, 16).SequenceEqual("SQLite format 3\0"u8) || !File.Exists(journal) || PreferenceDatabase.IsLink(journal))
        {
            // No save, or one that is damaged itself: the damaged-file rule moves it aside with its journal, as they are.
            return Verdict.None;
        }

        using var stream = new FileStream(journal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        Span<byte> header = stackalloc byte[HeaderBytes];
        if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || BinaryPrimitives.ReadUInt64BigEndian(header) != Magic)
        {
            // SQLite treats this as no journal at all.
            return Verdict.Spent;
        }

        var initialPages = BinaryPrimitives.ReadUInt32BigEndian(header[16..]);
        var sectorSize = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        var pageSize = BinaryPrimitives.ReadUInt32BigEndian(header[24..]);
        var ourPageSize = DatabasePageSize(ours);
        if (pageSize != ourPageSize)
        {
            why = $"its pages are {pageSize} bytes and the save's {ourPageSize}";
            return Verdict.Foreign;
        }

        // A write only grows the file until it commits: the save is at least as long as it was before the write.
        if ((long)initialPages * pageSize > ourLength)
        {
            why = $"it restores a database of {initialPages} pages over a save of {ourLength / pageSize}";
            return Verdict.Foreign;
        }

        var ourCounter = BinaryPrimitives.ReadUInt32BigEndian(ours.AsSpan(24));
        if (FindFirstPage(stream, sectorSize, pageSize) is not { } before)
        {
            // Page 1 not written yet: the save's header is still the one from before the write, size and all.
            var ourPages = BinaryPrimitives.ReadUInt32BigEndian(ours.AsSpan(28));
            var sizeValid = BinaryPrimitives.ReadUInt32BigEndian(ours.AsSpan(92)) == ourCounter;
            if (sizeValid && ourPages != initialPages)
            {
                why = $"it began on a database of {initialPages} pages, and the save had {ourPages}";
                return Verdict.Foreign;
            }

            return Verdict.None;
        }

        // Page 1 as it was before the write: the same database, at this save's counter or the one before it.
        var beforeId = BinaryPrimitives.ReadUInt32BigEndian(before.AsSpan(68));
        var ourId = BinaryPrimitives.ReadUInt32BigEndian(ours.AsSpan(68));
        if (beforeId != ourId)
        {
            why = $"it belongs to a database with application id {beforeId}, the save's is {ourId}";
            return Verdict.Foreign;
        }

        var beforeCounter = BinaryPrimitives.ReadUInt32BigEndian(before.AsSpan(24));
        if (ourCounter != beforeCounter && ourCounter != unchecked(beforeCounter + 1))
        {
            why = $"it guards change {beforeCounter} of a database, and the save is at change {ourCounter}";
            return Verdict.Foreign;
        }

        return Verdict.None;
    }

    /// <summary>The first 100 bytes of page 1 as the journal keeps it, or null when page 1 is not in it.</summary>
    private static byte[]? FindFirstPage(FileStream stream, uint sectorSize, uint pageSize)
    {
        if (sectorSize is < HeaderBytes or > 65536 || pageSize is < 512 or > 65536)
        {
            return null;
        }

        // The journal is segments, each a header padded to a sector and its page records (number, page, checksum).
        Span<byte> header = stackalloc byte[HeaderBytes];
        Span<byte> number = stackalloc byte[4];
        var recordBytes = pageSize + 8L;
        long segment = 0;
        while (segment + sectorSize <= stream.Length)
        {
            stream.Position = segment;
            if (stream.ReadAtLeast(header, HeaderBytes, throwOnEndOfStream: false) < HeaderBytes || BinaryPrimitives.ReadUInt64BigEndian(header) != Magic)
            {
                return null;
            }

            var count = (long)BinaryPrimitives.ReadUInt32BigEndian(header[8..]);
            var first = segment + sectorSize;
            if (count is 0 or 0xFFFFFFFF)
            {
                count = (stream.Length - first) / recordBytes;
            }

            for (var i = 0L; i < count && first + ((i + 1) * recordBytes) <= stream.Length; i++)
            {
                stream.Position = first + (i * recordBytes);
                stream.ReadExactly(number);
                if (BinaryPrimitives.ReadUInt32BigEndian(number) == 1)
                {
                    var page = new byte[DatabaseHeaderBytes];
                    stream.ReadExactly(page);
                    return page;
                }
            }

            var end = first + (count * recordBytes);
            segment = (end + sectorSize - 1) / sectorSize * sectorSize;
        }

        return null;
    }

    private static byte[]? ReadDatabaseHeader(string database, out long length)
    {
        length = 0;
        if (!File.Exists(database))
        {
            return null;
        }

        using var stream = new FileStream(database, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        length = stream.Length;
        var header = new byte[DatabaseHeaderBytes];
        return stream.ReadAtLeast(header, DatabaseHeaderBytes, throwOnEndOfStream: false) == DatabaseHeaderBytes ? header : null;
    }

    private static uint DatabasePageSize(byte[] header)
    {
        var size = BinaryPrimitives.ReadUInt16BigEndian(header.AsSpan(16));
        return size == 1 ? 65536u : size;
    }
}
