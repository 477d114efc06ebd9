using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;

namespace Tandem.Game.Records;

/// <summary>
/// The stored form of a ghost: a short header, then every body's seven channels (position in centimetres, rotation
/// in 1/2047ths, a few hundredths of a degree), each channel after the other, as what is left after guessing each value from the two before it,
/// deflated. The pair moves smoothly, so the guess is rarely more than a few units out and most values pack into
/// a few bits. A track too big for the limit is stored at half the rate until it fits.
/// </summary>
public static class GhostCodec
{
    private const uint Magic = 0x31484754; // "TGH1"
    private const int HeaderBytes = 4 + 1 + 1 + 4 + 4 + 4;
    private const int Channels = 7;
    private const float PositionScale = 100f;
    private const float RotationScale = 2047f;

    /// <summary>The largest track a stored ghost may describe, so that a damaged header cannot ask for gigabytes.</summary>
    private const int MaxValues = 4_000_000;

    /// <summary>The longest a 7-bit encoded int can be.</summary>
    private const int MaxBytesPerValue = 5;

    public static byte[] Encode(GhostTrack track, int maxBytes = RecordsSchema.MaxGhostBytes)
    {
        var current = track;
        while (true)
        {
            var bytes = EncodeOnce(current);
            if (bytes.Length <= maxBytes || current.Count <= 2)
            {
                return bytes;
            }

            current = current.HalfRateCopy();
        }
    }

    /// <summary>The track stored in <paramref name="data"/>, or null when it is not a ghost this game wrote.</summary>
    public static GhostTrack? Decode(byte[]? data)
    {
        // Measured before anything is inflated: a stored ghost is never more than the limit, whatever its header says.
        if (data is null || data.Length < HeaderBytes || data.Length > RecordsSchema.MaxGhostBytes || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic)
        {
            return null;
        }

        var vehicle = data[4];
        var bodies = data[5];
        var count = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(6));
        var interval = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(10));
        var start = BinaryPrimitives.ReadSingleLittleEndian(data.AsSpan(14));
        if (bodies < 1 || count < 2 || (long)count * bodies * Channels > MaxValues || !(interval > 0f) || !float.IsFinite(interval) || !float.IsFinite(start))
        {
            return null;
        }

        try
        {
            // Every value is at most five bytes once inflated: a stream that inflates to more is not a ghost (a few
            // kilobytes can inflate to gigabytes) and is cut off there.
            using var inflated = new CappedStream(
                new DeflateStream(new MemoryStream(data, HeaderBytes, data.Length - HeaderBytes), CompressionMode.Decompress),
                (long)count * bodies * Channels * MaxBytesPerValue);

            // Read through a buffer: the values come a byte at a time, and each read of the inflater itself goes
            // into the native library (a ghost took 35 ms to read, in the frame that switches the level on).
            using var reader = new BinaryReader(new BufferedStream(inflated, 1 << 14));
            var values = new int[count];
            var positions = new Vector3[count * bodies];
            var rotations = new Quaternion[count * bodies];
            for (var body = 0; body < bodies; body++)
            {
                for (var channel = 0; channel < Channels; channel++)
                {
                    ReadChannel(reader, values);
                    for (var s = 0; s < count; s++)
                    {
                        Store(positions, rotations, (s * bodies) + body, channel, values[s]);
                    }
                }
            }

            // A ghost this game wrote ends with its last value; more after it is not one of ours.
            if (reader.BaseStream.ReadByte() != -1)
            {
                return null;
            }

            var track = new GhostTrack(vehicle, bodies, count, interval, start);
            for (var s = 0; s < count; s++)
            {
                track.Append(out var p, out var r);
                positions.AsSpan(s * bodies, bodies).CopyTo(p);
                for (var k = 0; k < bodies; k++)
                {
                    var q = rotations[(s * bodies) + k];
                    r[k] = q.LengthSquared() > 1e-6f ? Quaternion.Normalize(q) : Quaternion.Identity;
                }
            }

            return track;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or OverflowException or FormatException)
        {
            return null;
        }
    }

    private static byte[] EncodeOnce(GhostTrack track)
    {
        var output = new MemoryStream();
        var header = new byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        header[4] = (byte)Math.Clamp(track.Vehicle, 0, 255);
        header[5] = (byte)Math.Clamp(track.BodyCount, 1, 255);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), track.Count);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(10), track.Interval);
        BinaryPrimitives.WriteSingleLittleEndian(header.AsSpan(14), track.StartTime);
        output.Write(header);

        var positions = track.Positions;
        var rotations = track.Rotations;
        var bodies = track.BodyCount;
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate))
        {
            for (var body = 0; body < bodies; body++)
            {
                // q and −q are one rotation: keep each sample on the side of the one before, so the differences stay small.
                var continuous = new Quaternion[track.Count];
                for (var s = 0; s < track.Count; s++)
                {
                    var q = rotations[(s * bodies) + body];
                    continuous[s] = s > 0 && Quaternion.Dot(q, continuous[s - 1]) < 0f ? -q : q;
                }

                for (var channel = 0; channel < Channels; channel++)
                {
                    var (last, beforeLast) = (0L, 0L);
                    for (var s = 0; s < track.Count; s++)
                    {
                        long value = Quantize(positions[(s * bodies) + body], continuous[s], channel);
                        writer.Write7BitEncodedInt(ZigZag(checked((int)(value - Predict(s, last, beforeLast)))));
                        (last, beforeLast) = (value, last);
                    }
                }
            }
        }

        return output.ToArray();
    }

    private static int Quantize(Vector3 p, Quaternion q, int channel)
    {
        var value = channel switch
        {
            0 => p.X * PositionScale,
            1 => p.Y * PositionScale,
            2 => p.Z * PositionScale,
            3 => q.X * RotationScale,
            4 => q.Y * RotationScale,
            5 => q.Z * RotationScale,
            _ => q.W * RotationScale,
        };

        // Positions beyond ±1,000 km are not a run; held at the edge, no guess can miss by more than an int holds.
        return float.IsFinite(value) ? (int)Math.Clamp(MathF.Round(value), -1e8f, 1e8f) : 0;
    }

    private static void Store(Vector3[] positions, Quaternion[] rotations, int index, int channel, int value)
    {
        switch (channel)
        {
            case 0: positions[index].X = value / PositionScale; break;
            case 1: positions[index].Y = value / PositionScale; break;
            case 2: positions[index].Z = value / PositionScale; break;
            case 3: rotations[index].X = value / RotationScale; break;
            case 4: rotations[index].Y = value / RotationScale; break;
            case 5: rotations[index].Z = value / RotationScale; break;
            default: rotations[index].W = value / RotationScale; break;
        }
    }

    private static void ReadChannel(BinaryReader reader, int[] values)
    {
        var (last, beforeLast) = (0L, 0L);
        for (var s = 0; s < values.Length; s++)
        {
            var value = Predict(s, last, beforeLast) + UnZigZag(reader.Read7BitEncodedInt());
            values[s] = checked((int)value);
            (last, beforeLast) = (value, last);
        }
    }

    /// <summary>Each value is guessed to go on as the two before it went; only the miss is stored.</summary>
    private static long Predict(int sample, long last, long beforeLast) => sample switch
    {
        0 => 0,
        1 => last,
        _ => (2 * last) - beforeLast,
    };

    private static int ZigZag(int value) => (value << 1) ^ (value >> 31);

    private static int UnZigZag(int value) => (int)((uint)value >> 1) ^ -(value & 1);
}
