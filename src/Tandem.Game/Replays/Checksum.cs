using System.Buffers.Binary;

namespace Tandem.Game.Replays;

/// <summary>
/// The check at the end of a replay or run file: 64-bit FNV-1a over every byte before it. It catches damage, not
/// forgery (anyone can work it out again, as with any check without a secret; what proves a run is playing it
/// again). Each step is one-to-one in the byte, so any single changed byte always changes it. Computed here rather
/// than by the platform's cryptography, which on Linux needs the system's OpenSSL and is missing from some of them.
/// </summary>
public static class Checksum
{
    public const int Bytes = 8;

    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(ReadOnlySpan<byte> data)
    {
        var hash = Offset;
        foreach (var b in data)
        {
            hash = (hash ^ b) * Prime;
        }

        return hash;
    }

    /// <summary>Writes the check of <paramref name="data"/> into the last <see cref="Bytes"/> of it.</summary>
    public static void Seal(Span<byte> data) => BinaryPrimitives.WriteUInt64LittleEndian(data[^Bytes..], Of(data[..^Bytes]));

    /// <summary>Whether the last <see cref="Bytes"/> of <paramref name="data"/> are the check of the rest.</summary>
    public static bool Holds(ReadOnlySpan<byte> data) =>
        data.Length >= Bytes && BinaryPrimitives.ReadUInt64LittleEndian(data[^Bytes..]) == Of(data[..^Bytes]);
}
