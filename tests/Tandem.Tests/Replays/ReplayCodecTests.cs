/*
 * Holds the replay codec to two promises: a log comes back from its bytes unchanged, and bytes
 * that were altered, cut or made for another version are refused with a reason. Each test builds
 * its own log with Sample, so it may change that log freely, then passes it through Encode and
 * Decode. An accepted replay comes back with a Log and a null Problem. A refused one has a null
 * Log and a Problem text, whose wording the tests pin.
 */
using Tandem.Game.Core;
using Tandem.Game.Replays;

namespace Tandem.Tests.Replays;

public sealed class ReplayCodecTests
{
    /// <summary>
    /// The values sit where an encoding is likely to slip: negative seed, steering at -127 and 127,
    /// a fingerprint with its top bit set, changes one frame apart (3, 4) and far apart (4, 90),
    /// and two commands on frame 40 whose order must survive.
    /// </summary>
    private static ReplayLog Sample(int simulation = SimulationVersion.Current) => new()
    {
        SimulationVersion = simulation,
        Level = 16,
        Vehicle = 7,
        Seed = -42,
        LeaderSeed = LeaderSchedule.SeedFor(-42),
        ShowedInstructions = true,
        Changes =
        [
            (0, default),
            (3, new DriveFrame(255, 0, 0, false)),
            (4, new DriveFrame(255, 0, -127, false)),
            (90, new DriveFrame(128, 17, 64, true)),
            (91, new DriveFrame(0, 255, 127, false, Autopilot: true)),
        ],
        Commands = [(0, "Ok"), (40, "Pause"), (40, "Home"), (75, "Resume"), (95, "LostFocus")],
        FinishFrame = 7200,
        FinishHundredths = 11999,
        Fingerprint = 0xFEDCBA9876543210UL,
    };

    [Fact]
    public void A_replay_reads_back_as_it_was_written()
    {
        var log = Sample();
        var read = ReplayCodec.Decode(ReplayCodec.Encode(log));
        Assert.Null(read.Problem);
        var back = read.Log!;
        Assert.Equal(
            (log.Level, log.Vehicle, log.Seed, log.LeaderSeed, log.ShowedInstructions, log.FinishFrame, log.FinishHundredths, log.Fingerprint),
            (back.Level, back.Vehicle, back.Seed, back.LeaderSeed, back.ShowedInstructions, back.FinishFrame, back.FinishHundredths, back.Fingerprint));
        // The lists are compared apart from the tuple above, because a tuple would compare them by
        // reference and two equal lists would differ.
        Assert.Equal(log.Changes, back.Changes);
        Assert.Equal(log.Commands, back.Commands);
    }

    /// <summary>Every single byte of a replay changed, one at a time: not one such file is played.</summary>
    [Fact]
    public void A_replay_with_any_one_byte_changed_is_refused()
    {
        var bytes = ReplayCodec.Encode(Sample());
        for (var i = 0; i < bytes.Length; i++)
        {
            var edited = (byte[])bytes.Clone();
            // Flipping a bit, unlike writing a fixed value, is certain to change the byte whatever
            // it held.
            edited[i] ^= 0x20;
            var read = ReplayCodec.Decode(edited);
            Assert.True(read.Log is null, $"byte {i} changed, and the replay was still read");
        }
    }

    public static TheoryData<string, Func<byte[], byte[]>, string> BadFiles => new()
    {
        { "empty", _ => [], "damaged: this is not a replay" },
        { "cut short", b => b[..40], "damaged: this is not a replay" },
        { "cut before its checksum", b => b[..^1], "tampered or damaged" },
        { "not a replay", b => [.. "PNG!"u8, .. b[4..]], "damaged: this is not a replay" },
        { "a later format", b => [.. b[..4], 2, .. b[5..]], "another format: replay format 2" },
        { "far too long", b => [.. b, .. new byte[ReplayCodec.MaxBytes]], "damaged: " },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_what_is_wrong(string what, Func<byte[], byte[]> spoil, string expected)
    {
        var read = ReplayCodec.Decode(spoil(ReplayCodec.Encode(Sample())));
        Assert.True(read.Log is null, what);
        Assert.StartsWith(expected, read.Problem);
    }

    [Fact]
    public void A_replay_of_another_simulation_version_is_refused_as_such()
    {
        // The file is whole and correctly encoded, so the version number alone is the ground for
        // refusal.
        var read = ReplayCodec.Decode(ReplayCodec.Encode(Sample(simulation: SimulationVersion.Current + 1)));
        Assert.Null(read.Log);
        Assert.Equal($"another simulation version: recorded with version {SimulationVersion.Current + 1}, this build plays version {SimulationVersion.Current}", read.Problem);
    }

    [Fact]
    public void A_two_minute_run_steered_by_a_pad_every_frame_stays_well_under_twenty_kilobytes()
    {
        // 7200 frames are two minutes at 60 a second, so 20 * 1024 bytes leaves under three bytes
        // a frame.
        var log = Sample();
        log.Changes.Clear();
        for (var frame = 0; frame < 7200; frame++)
        {
            // A thumb never quite still: the stick wanders through the run, the trigger now and then.
            var steer = (sbyte)Math.Round(100 * Math.Sin(frame / 37.0) * Math.Cos(frame / 11.0));
            // An entry is added even when nothing moved. The first value steps every 300 frames
            // through 200, 220 and 240, and is back at 200 on frame 900; steer stays within -100
            // to 100, so the cast to sbyte cannot overflow.
            log.Changes.Add((frame, new DriveFrame((byte)(200 + (frame / 300 % 3 * 20)), 0, steer, false)));
        }

        var bytes = ReplayCodec.Encode(log);
        Assert.True(bytes.Length < 20 * 1024, $"{bytes.Length} bytes");
        // Read back as well, so that the size is not won by dropping changes.
        Assert.Equal(log.Changes, ReplayCodec.Decode(bytes).Log!.Changes);
    }
}
