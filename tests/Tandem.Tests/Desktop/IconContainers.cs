/*
 * Packs PNG pictures into .ico and .icns files in memory and takes such files apart again. Ico
 * writes a table of entries before the pictures, so each offset is worked out ahead; Icns puts
 * each picture right behind its own type and length. The readers follow the same layouts,
 * little-endian for .ico and big-endian for .icns, and fail through Assert on a wrong header.
 * Picture bytes are copied without being decoded, so the caller must pass the size or type that
 * fits them.
 */
using System.Buffers.Binary;

namespace Tandem.Tests.Desktop;

/// <summary>
/// The icon files that Windows and macOS want, each a container of PNG pictures: an .ico for the Windows program
/// (PNG entries, read by every Windows since Vista) and an .icns for the macOS bundle.
/// </summary>
internal static class IconContainers
{
    public static readonly int[] IcoSizes = [16, 32, 48, 256];

    /// <summary>The .icns types that hold a PNG of each size.</summary>
    public static readonly (string Type, int Size)[] IcnsTypes = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int HeaderSize = 6;
        const int EntrySize = 16;
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // The header is a reserved 0, type 1 for an icon, and the count; BinaryWriter writes
        // little-endian, as the format wants.
        writer.Write((ushort)0);
        writer.Write((ushort)1);
        writer.Write((ushort)images.Count);
        // The first picture follows the whole table. Two pictures of 100 and 50 bytes start at 6 +
        // 32 = 38 and at 138.
        var offset = HeaderSize + (EntrySize * images.Count);
        foreach (var (size, png) in images)
        {
            // A 256-pixel side does not fit in the entry's byte and is written as 0.
            writer.Write((byte)(size % 256));
            writer.Write((byte)(size % 256));
            writer.Write((byte)0);
            writer.Write((byte)0);
            writer.Write((ushort)1);
            writer.Write((ushort)32);
            writer.Write(png.Length);
            writer.Write(offset);
            offset += png.Length;
        }

        // Must run in the same order as the loop above, or the offsets would point at the wrong
        // pictures.
        foreach (var (_, png) in images)
        {
            writer.Write(png);
        }

        return stream.ToArray();
    }

    public static List<(int Size, byte[] Png)> ReadIco(byte[] file)
    {
        Assert.Equal((0, 1), (BinaryPrimitives.ReadUInt16LittleEndian(file), BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(2))));
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i), 16);
            // Undoes the writer's wrap: a side stored as 0 is 256.
            var size = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            images.Add((size, file.AsSpan(offset, length).ToArray()));
        }

        return images;
    }

    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        // Eight bytes for the file's header and eight for each entry's: pictures of 100 and 50
        // bytes give 8 + 108 + 58 = 174.
        var length = 8 + images.Sum(i => 8 + i.Png.Length);
        var file = new byte[length];
        "icns"u8.CopyTo(file);
        BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(4), length);
        var at = 8;
        foreach (var (type, png) in images)
        {
            // The type must be four ASCII characters: a fifth would be overwritten by the length
            // written next.
            System.Text.Encoding.ASCII.GetBytes(type).CopyTo(file, at);
            // An entry's length counts its own eight-byte header, which ReadIcns takes off again.
            BinaryPrimitives.WriteInt32BigEndian(file.AsSpan(at + 4), 8 + png.Length);
            png.CopyTo(file, at + 8);
            at += 8 + png.Length;
        }

        return file;
    }

    public static List<(string Type, byte[] Png)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns", System.Text.Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(4)));
        var images = new List<(string, byte[])>();
        // Each entry's length leads to the next. One below 8 makes AsSpan throw, so the loop
        // cannot stand still on it.
        for (var at = 8; at < file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at + 4));
            images.Add((System.Text.Encoding.ASCII.GetString(file, at, 4), file.AsSpan(at + 8, length - 8).ToArray()));
            at += length;
        }

        return images;
    }
}
