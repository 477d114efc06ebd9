using System.Buffers.Binary;
using System.Text;

namespace Tandem.Game.Replays;

/// <summary>
/// A best run as one file to give to someone (laid out in docs/replay-files.md): who set it and when, its replay
/// and its ghost, and a <see cref="Checksum"/> of all of it. Reading one checks its size and every length before it takes a byte
/// of it; what the file claims is only believed once its replay has been played again.
/// </summary>
public static class RunFile
{
    public const int FormatVersion = 1;

    /// <summary>The largest run file read: a replay and a ghost at their largest, and room for the rest.</summary>
    public const int MaxBytes = ReplayCodec.MaxBytes + MaxGhostBytes + 1024;

    public const int MaxNameBytes = 120;

    private const int MaxGhostBytes = 100 * 1024;
    private const uint Magic = 0x4E555254; // "TRUN"
    private const int HashBytes = Checksum.Bytes;

    public sealed record Contents(string Name, DateTimeOffset RecordedAt, byte[] Replay, byte[] Ghost);

    public static byte[] Write(Contents run)
    {
        ArgumentNullException.ThrowIfNull(run);
        var name = Encoding.UTF8.GetBytes(CleanName(run.Name));
        var output = new MemoryStream();
        using (var writer = new BinaryWriter(output, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic);
            writer.Write((byte)FormatVersion);
            writer.Write((byte)name.Length);
            writer.Write(name);
            writer.Write(run.RecordedAt.ToUnixTimeSeconds());
            writer.Write(run.Replay.Length);
            writer.Write(run.Replay);
            writer.Write(run.Ghost.Length);
            writer.Write(run.Ghost);
        }

        output.Write(new byte[HashBytes]);
        var bytes = output.ToArray();
        Checksum.Seal(bytes);
        return bytes;
    }

    /// <summary>Whether <paramref name="data"/> starts as a run file does (rather than as a bare replay).</summary>
    public static bool LooksLikeOne(ReadOnlySpan<byte> data) => data.Length >= 4 && BinaryPrimitives.ReadUInt32LittleEndian(data) == Magic;

    /// <summary>The run in <paramref name="data"/>, or why there is none.</summary>
    public static (Contents? Run, string? Problem) Read(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxBytes)
        {
            return (null, $"damaged: {data.Length} bytes is more than a run file can be ({MaxBytes})");
        }

        if (data.Length < 4 + 1 + 1 + 8 + 4 + 4 + HashBytes || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic)
        {
            return (null, "damaged: this is not a run file");
        }

        if (data[4] != FormatVersion)
        {
            return (null, $"another format: run file format {data[4]}, this build reads format {FormatVersion}");
        }

        if (!Checksum.Holds(data))
        {
            return (null, "tampered or damaged: its checksum does not match its contents");
        }

        var body = data[..^HashBytes];
        var at = 5;
        int nameLength = body[at++];
        if (nameLength > MaxNameBytes || !Fits(body, at, nameLength))
        {
            return (null, "damaged: its name does not fit in it");
        }

        string name;
        try
        {
            name = CleanName(new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(body.Slice(at, nameLength)));
        }
        catch (DecoderFallbackException)
        {
            return (null, "damaged: its name is not text");
        }

        at += nameLength;
        if (!Fits(body, at, 8))
        {
            return (null, "damaged: it ends early");
        }

        var seconds = BinaryPrimitives.ReadInt64LittleEndian(body[at..]);
        at += 8;
        if (seconds is < 0 or > 253402300799)
        {
            return (null, "damaged: its date is not a date");
        }

        if (Blob(body, ref at, ReplayCodec.MaxBytes) is not { } replay || Blob(body, ref at, MaxGhostBytes) is not { } ghost || at != body.Length)
        {
            return (null, "damaged: its parts do not fit in it");
        }

        return (new Contents(name, DateTimeOffset.FromUnixTimeSeconds(seconds), replay, ghost), null);
    }

    /// <summary>A name to show: letters and the like kept, control characters dropped, at most <see cref="Records.RivalRun.MaxNameLength"/> characters.</summary>
    public static string CleanName(string? name)
    {
        var kept = new StringBuilder();
        foreach (var rune in (name ?? string.Empty).Trim().EnumerateRunes())
        {
            if (kept.Length >= Records.RivalRun.MaxNameLength)
            {
                break;
            }

            if (!Rune.IsControl(rune) && rune.Value != 0xFFFD)
            {
                kept.Append(rune.ToString());
            }
        }

        var clean = kept.ToString().Trim();
        return clean.Length == 0 ? "player" : clean;
    }

    private static byte[]? Blob(ReadOnlySpan<byte> body, ref int at, int max)
    {
        if (!Fits(body, at, 4))
        {
            return null;
        }

        var length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if (length < 1 || length > max || !Fits(body, at, length))
        {
            return null;
        }

        var blob = body.Slice(at, length).ToArray();
        at += length;
        return blob;
    }

    private static bool Fits(ReadOnlySpan<byte> body, int at, int length) => length >= 0 && at <= body.Length - length;
}
