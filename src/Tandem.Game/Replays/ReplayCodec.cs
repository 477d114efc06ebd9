/*
 * Turns a finished `ReplayLog` into bytes and back, holding no state between calls. `Encode` packs
 * the control changes and then the commands as frame steps into a deflated body, puts a header
 * with their counts in front, and seals the whole last. `Decode` works from the outside in (size,
 * magic, format, checksum, simulation version, header ranges) before `ReadBody` inflates the body
 * and fills the log's lists. `Encode` and `ReadBody` mirror each other field by field and start
 * from the same zero state, so a change to one needs the same change to the other.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Tandem.Game.State;

namespace Tandem.Game.Replays;

/// <summary>
/// The stored form of a replay (laid out in docs/replay-files.md): a fixed header, the changes of the controls and
/// the commands deflated, and a <see cref="Checksum"/> of everything before it. A file from outside is untrusted: its size, every
/// count and every value is checked before anything is made from it, and every way it can be wrong has its own
/// message.
/// </summary>
public static class ReplayCodec
{
    /// <summary>
    /// Stored in a single byte, and `Decode` takes only an exact match, so raising it makes every
    /// replay already written unreadable.
    /// </summary>
    public const int FormatVersion = 1;

    /// <summary>The largest replay read: a 30-minute run of a pad's steering every frame is well inside it.</summary>
    public const int MaxBytes = 512 * 1024;

    /// <summary>Thirty minutes of frames; a run is a few.</summary>
    public const int MaxFrames = 60 * 60 * 30;

    /// <summary>
    /// `ReplayRecorder` gives a run up rather than pass this count, so the logs it makes stay
    /// within what `Decode` accepts.
    /// </summary>
    public const int MaxCommands = 10_000;

    private const uint Magic = 0x4C505254; // "TRPL"
    /// <summary>
    /// The fields fill offsets 0 to 45 without gaps, the last being the four-byte body length at
    /// 42; a new field moves the body.
    /// </summary>
    private const int HeaderBytes = 46;
    private const int HashBytes = Checksum.Bytes;

    /// <summary>
    /// The screen's commands a replay holds, by their code (the index): those that change the run. The sound switch
    /// is left out: it changes nothing of the run, and played again it would flip the watcher's own setting.
    /// </summary>
    public static readonly IReadOnlyList<string> KnownCommands =
    [
        GameplayButtons.Ok, GameplayButtons.Pause, GameplayButtons.Restart, GameplayButtons.Resume, GameplayButtons.Retry,
        GameplayButtons.Home, GameplayButtons.Next, GameplayButtons.Cancel, GameplayButtons.LostFocus,
    ];

    /// <summary>
    /// Expects the changes in rising frame order from frame 0, as `ReadBody` refuses any other. A
    /// command outside `KnownCommands` throws, as does a level, vehicle or simulation version too
    /// big for its field.
    /// </summary>
    public static byte[] Encode(ReplayLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var body = new MemoryStream();
        // Both writers must be closed before the body is measured, because deflate writes its last
        // bytes only on disposal; `leaveOpen` keeps the memory stream usable after that.
        using (var deflate = new DeflateStream(body, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var writer = new BinaryWriter(deflate))
        {
            var (frame, last) = (0, default(DriveFrame));
            foreach (var (at, controls) in log.Changes)
            {
                writer.Write7BitEncodedInt(at - frame);
                // Bits 1, 2 and 4 say that a new value follows; bits 8 and 16 are the handbrake
                // and autopilot states themselves. Steering moved while the handbrake stays on
                // gives 4 + 8 = 12, followed by one steering byte.
                var mask = (controls.Throttle != last.Throttle ? 1 : 0) | (controls.Brake != last.Brake ? 2 : 0)
                    | (controls.Steer != last.Steer ? 4 : 0) | (controls.Handbrake ? 8 : 0) | (controls.Autopilot ? 16 : 0);
                writer.Write((byte)mask);
                if ((mask & 1) != 0)
                {
                    writer.Write(controls.Throttle);
                }

                if ((mask & 2) != 0)
                {
                    writer.Write(controls.Brake);
                }

                if ((mask & 4) != 0)
                {
                    writer.Write(controls.Steer);
                }

                (frame, last) = (at, controls);
            }

            // Commands count their steps from frame 0 again, apart from the changes.
            frame = 0;
            foreach (var (at, command) in log.Commands)
            {
                writer.Write7BitEncodedInt(at - frame);
                writer.Write((byte)IndexOf(command));
                frame = at;
            }
        }

        var bytes = new byte[HeaderBytes + body.Length + HashBytes];
        var h = bytes.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(h, Magic);
        h[4] = FormatVersion;
        BinaryPrimitives.WriteUInt16LittleEndian(h[5..], checked((ushort)log.SimulationVersion));
        h[7] = checked((byte)log.Level);
        h[8] = checked((byte)log.Vehicle);
        h[9] = (byte)(log.ShowedInstructions ? 1 : 0);
        BinaryPrimitives.WriteInt32LittleEndian(h[10..], log.Seed);
        BinaryPrimitives.WriteInt32LittleEndian(h[14..], log.LeaderSeed);
        BinaryPrimitives.WriteInt32LittleEndian(h[18..], log.FinishFrame);
        BinaryPrimitives.WriteInt32LittleEndian(h[22..], log.FinishHundredths);
        BinaryPrimitives.WriteUInt64LittleEndian(h[26..], log.Fingerprint);
        BinaryPrimitives.WriteInt32LittleEndian(h[34..], log.Changes.Count);
        BinaryPrimitives.WriteInt32LittleEndian(h[38..], log.Commands.Count);
        BinaryPrimitives.WriteInt32LittleEndian(h[42..], (int)body.Length);
        // `GetBuffer` returns the stream's whole backing array, which may be longer than what was
        // written, hence the cut to `Length`.
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(h[HeaderBytes..]);
        // Has to come after every other write, since the checksum covers all the bytes before it.
        Checksum.Seal(h);
        return bytes;
    }

    /// <summary>The replay in <paramref name="data"/>, or why it cannot be played.</summary>
    public static ReplayRead Decode(ReadOnlySpan<byte> data)
    {
        if (data.Length > MaxBytes)
        {
            return ReplayRead.Refused($"damaged: {data.Length} bytes is more than a replay can be ({MaxBytes})");
        }

        if (data.Length < HeaderBytes + HashBytes || BinaryPrimitives.ReadUInt32LittleEndian(data) != Magic)
        {
            return ReplayRead.Refused("damaged: this is not a replay");
        }

        // Checked ahead of the checksum, so a replay of another format is reported as that and not
        // as damage.
        if (data[4] != FormatVersion)
        {
            return ReplayRead.Refused($"another format: replay format {data[4]}, this build reads format {FormatVersion}");
        }

        if (!Checksum.Holds(data))
        {
            return ReplayRead.Refused("tampered or damaged: its checksum does not match its contents");
        }

        var simulation = BinaryPrimitives.ReadUInt16LittleEndian(data[5..]);
        if (simulation != SimulationVersion.Current)
        {
            return ReplayRead.Refused($"another simulation version: recorded with version {simulation}, this build plays version {SimulationVersion.Current}");
        }

        var changes = BinaryPrimitives.ReadInt32LittleEndian(data[34..]);
        var commands = BinaryPrimitives.ReadInt32LittleEndian(data[38..]);
        var bodyLength = BinaryPrimitives.ReadInt32LittleEndian(data[42..]);
        var log = new ReplayLog
        {
            SimulationVersion = simulation,
            Level = data[7],
            Vehicle = data[8],
            ShowedInstructions = (data[9] & 1) != 0,
            Seed = BinaryPrimitives.ReadInt32LittleEndian(data[10..]),
            LeaderSeed = BinaryPrimitives.ReadInt32LittleEndian(data[14..]),
            FinishFrame = BinaryPrimitives.ReadInt32LittleEndian(data[18..]),
            FinishHundredths = BinaryPrimitives.ReadInt32LittleEndian(data[22..]),
            Fingerprint = BinaryPrimitives.ReadUInt64LittleEndian(data[26..]),
        };
        // Each frame from 0 to the finish can hold one change at most, so a finish at frame 600
        // allows 601. The finish frame is range-checked first, which keeps the + 1 from
        // overflowing. The exact body length makes the slice below fit.
        if (log.Level is < 1 or > 20 || log.Vehicle is < 1 or > 9 || log.FinishFrame is < 1 or > MaxFrames || log.FinishHundredths < 1
            || changes < 1 || changes > log.FinishFrame + 1 || commands is < 0 or > MaxCommands
            || bodyLength != data.Length - HeaderBytes - HashBytes)
        {
            return ReplayRead.Refused("damaged: its header does not describe a run");
        }

        // Besides the checks in `ReadBody`, these types cover corrupt deflate data, a body that
        // ends early and a malformed 7-bit integer. The partly filled log is then dropped.
        try
        {
            ReadBody(data.Slice(HeaderBytes, bodyLength).ToArray(), log, changes, commands);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or FormatException)
        {
            return ReplayRead.Refused($"damaged: {e.Message}");
        }

        return ReplayRead.Read(log);
    }

    private static void ReadBody(byte[] body, ReplayLog log, int changes, int commands)
    {
        // Data is inflated as it is read, and the two counts bound the reading, so a small body
        // that would expand enormously is not unpacked whole.
        using var reader = new BinaryReader(new DeflateStream(new MemoryStream(body), CompressionMode.Decompress));
        var (frame, last) = (0, default(DriveFrame));
        for (var i = 0; i < changes; i++)
        {
            frame = NextFrame(reader, frame, log.FinishFrame, first: i == 0);
            var mask = reader.ReadByte();
            if (mask > 31)
            {
                throw new InvalidDataException("a change of the controls is out of range");
            }

            // Arguments are evaluated left to right, which matches the order `Encode` writes the
            // values in; an unflagged value carries over from the previous change.
            last = new DriveFrame(
                (mask & 1) != 0 ? reader.ReadByte() : last.Throttle,
                (mask & 2) != 0 ? reader.ReadByte() : last.Brake,
                (mask & 4) != 0 ? reader.ReadSByte() : last.Steer,
                (mask & 8) != 0,
                (mask & 16) != 0);
            // A signed byte reaches -128, but steering runs evenly from -127 to 127.
            if (last.Steer < -127)
            {
                throw new InvalidDataException("the steering is out of range");
            }

            log.Changes.Add((frame, last));
        }

        frame = 0;
        for (var i = 0; i < commands; i++)
        {
            // Passing true for each command lets several share one frame, where changes after the
            // first must move on by at least one.
            frame = NextFrame(reader, frame, log.FinishFrame, first: true);
            var code = reader.ReadByte();
            if (code >= KnownCommands.Count)
            {
                throw new InvalidDataException($"command {code} is not one the game knows");
            }

            log.Commands.Add((frame, KnownCommands[code]));
        }

        // Playback takes entry 0 as the controls in force from the start. The entry exists because
        // `Decode` refuses a count below 1.
        if (log.Changes[0].Frame != 0)
        {
            throw new InvalidDataException("the controls do not start at the first frame");
        }

        // `ReadByte` gives -1 at the end of the stream, so any value from 0 up is inflated data
        // beyond the counted entries.
        if (reader.BaseStream.ReadByte() >= 0)
        {
            throw new InvalidDataException("there is more in it than its header says");
        }
    }

    /// <summary>The next frame, which is later than the one before (or the same, for a first entry or a command).</summary>
    private static int NextFrame(BinaryReader reader, int frame, int last, bool first)
    {
        var step = reader.Read7BitEncodedInt();
        // Compares against the frames remaining instead of adding first, so a huge step cannot
        // overflow: at frame 590 of 600, steps up to 10 pass. Negative steps, which the encoding
        // can express, fail too.
        if (step < (first ? 0 : 1) || step > last - frame)
        {
            throw new InvalidDataException("its frames are out of order or beyond the finish");
        }

        return frame + step;
    }

    /// <summary>
    /// The stored code is the position in `KnownCommands`, so reordering that list or inserting
    /// into it would change what existing replays mean; only appending keeps their codes.
    /// </summary>
    private static int IndexOf(string command)
    {
        for (var i = 0; i < KnownCommands.Count; i++)
        {
            if (KnownCommands[i] == command)
            {
                return i;
            }
        }

        throw new ArgumentException($"'{command}' is not a command a replay can hold", nameof(command));
    }
}
