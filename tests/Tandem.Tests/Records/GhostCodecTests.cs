using System.Numerics;
using Tandem.Game.Records;

namespace Tandem.Tests.Records;

public sealed class GhostCodecTests
{
    private const int Bodies = 10;

    [Fact]
    public void A_run_comes_back_within_a_centimetre_and_a_tenth_of_a_degree()
    {
        var track = Run(seconds: 90, wobble: 0.02f);

        var decoded = GhostCodec.Decode(GhostCodec.Encode(track));

        Assert.NotNull(decoded);
        Assert.Equal((track.Vehicle, track.BodyCount, track.Count), (decoded.Vehicle, decoded.BodyCount, decoded.Count));
        Assert.Equal(track.Interval, decoded.Interval);
        Assert.Equal(track.StartTime, decoded.StartTime);
        for (var i = 0; i < track.Positions.Length; i++)
        {
            Assert.True(Vector3.Distance(track.Positions[i], decoded.Positions[i]) <= 0.01f, $"position {i}");
            Assert.True(AngleDegrees(track.Rotations[i], decoded.Rotations[i]) <= 0.1f, $"rotation {i}");
        }
    }

    [Fact]
    public void A_minute_and_a_half_of_a_chained_pair_fits_well_under_the_limit_at_the_full_rate()
    {
        var bytes = GhostCodec.Encode(Run(seconds: 90, wobble: 0.02f));

        Assert.True(bytes.Length < RecordsSchema.MaxGhostBytes / 2, $"{bytes.Length} bytes");
        Assert.Equal(1f / RunRecorder.SampleRate, GhostCodec.Decode(bytes)!.Interval);
    }

    [Fact]
    public void A_run_too_big_for_the_limit_is_stored_at_a_lower_rate_that_fits()
    {
        // The stronger wobble adds noise to each sample, which makes the run harder to pack than
        // the 0.02 used elsewhere.
        var track = Run(seconds: 120, wobble: 0.3f);
        const int limit = 20 * 1024;

        var bytes = GhostCodec.Encode(track, limit);
        var decoded = GhostCodec.Decode(bytes)!;

        Assert.True(bytes.Length <= limit, $"{bytes.Length} bytes");
        Assert.True(decoded.Interval > track.Interval);
        Assert.Equal(track.StartTime, decoded.StartTime);
        // Thinning can drop the last sample, so the stored run may end up to one of its longer
        // intervals early, but not late.
        Assert.InRange(decoded.EndTime, track.EndTime - decoded.Interval, track.EndTime);
    }

    [Fact]
    public void A_rotation_that_flips_its_sign_between_samples_is_still_one_smooth_turn()
    {
        var track = new GhostTrack(1, 1, 4, 0.05f);
        // A quaternion and its negative are the same rotation. Here w goes from 1 to about -0.999
        // for a turn of 0.1 rad, a jump that a codec comparing raw components would take for a
        // large movement.
        foreach (var (angle, sign) in new[] { (0f, 1f), (0.1f, -1f), (0.2f, 1f), (0.3f, -1f) })
        {
            track.Append(out var p, out var r);
            p[0] = Vector3.Zero;
            r[0] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle) * sign;
        }

        var decoded = GhostCodec.Decode(GhostCodec.Encode(track))!;

        for (var i = 0; i < 4; i++)
        {
            Assert.True(AngleDegrees(track.Rotations[i], decoded.Rotations[i]) < 0.1f);
        }
    }

    public static TheoryData<string, byte[]?> Damaged()
    {
        var good = GhostCodec.Encode(Run(seconds: 5, wobble: 0.02f));
        var badMagic = (byte[])good.Clone();
        badMagic[0] ^= 0xFF;
        var huge = (byte[])good.Clone();
        BitConverter.TryWriteBytes(huge.AsSpan(6), int.MaxValue);
        var garbage = (byte[])good.Clone();
        for (var i = 18; i < garbage.Length; i++)
        {
            garbage[i] = (byte)(i * 37);
        }

        return new TheoryData<string, byte[]?>
        {
            { "over the stored limit", [.. good, .. new byte[RecordsSchema.MaxGhostBytes]] },
            { "a small blob that inflates to 64 MB", Compressed(good[..18], new byte[64 * 1024 * 1024]) },
            { "a 7-bit number that never ends", Compressed(good[..18], Enumerable.Repeat((byte)0xFF, 4096).ToArray()) },
            { "nothing", null },
            { "empty", [] },
            { "cut short", good[..(good.Length / 2)] },
            { "not a ghost", badMagic },
            { "a header asking for gigabytes", huge },
            { "garbage after the header", garbage },
        };
    }

    private static byte[] Compressed(byte[] header, byte[] body)
    {
        using var output = new MemoryStream();
        output.Write(header);
        using (var deflate = new System.IO.Compression.DeflateStream(output, System.IO.Compression.CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(body);
        }

        return output.ToArray();
    }

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_ghost_reads_as_none(string what, byte[]? data)
    {
        // The text just labels the case in the test results; the discard marks it as used.
        _ = what;
        Assert.Null(GhostCodec.Decode(data));
    }

    [Fact]
    public void The_track_interpolates_between_samples_and_holds_at_its_ends()
    {
        // Samples lie at 1, 1.5 and 2 s with x at 0, 10 and 20. So 1.25 s is halfway through the
        // first step and gives 5, while 0 s and 9 s fall outside and give the end values.
        var track = new GhostTrack(2, 1, 8, 0.5f, startTime: 1f);
        for (var i = 0; i < 3; i++)
        {
            track.Append(out var p, out var r);
            p[0] = new Vector3(i * 10f, 0f, 0f);
            r[0] = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.5f);
        }

        Assert.Equal(5f, At(track, 1.25f).X, 3);
        Assert.Equal(20f, At(track, 2f).X, 3);
        Assert.Equal(0f, At(track, 0f).X, 3);
        Assert.Equal(20f, At(track, 9f).X, 3);
    }

    [Fact]
    public void A_full_track_halves_its_rate_and_keeps_the_times_of_its_samples()
    {
        // With room for 4, the kept times go from 0, 0.05, 0.1, 0.15 to 0, 0.1 before 0.2 is
        // added, and end as 0, 0.4, 0.8.
        var track = new GhostTrack(1, 1, 4, 0.05f);
        for (var i = 0; i < 9; i++)
        {
            var due = track.NextSampleTime;
            track.Append(out var p, out _);
            Assert.Equal(due, track.EndTime, 5);
            p[0] = new Vector3(track.EndTime, 0f, 0f);
        }

        // Full as the 5th, 7th and 9th samples come: every other one dropped each time, the rate halved three times.
        Assert.Equal((3, 0.4f), (track.Count, track.Interval));
        // Each x was set to its own sample time, so a pose at t must give t back; a sample kept
        // under a wrong time would show here.
        for (var t = 0f; t <= track.EndTime; t += 0.07f)
        {
            Assert.Equal(t, At(track, t).X, 4);
        }
    }

    /// <summary>A chained pair driving a curve at 20 m/s, its links swinging, sampled at 20 Hz.</summary>
    private static GhostTrack Run(float seconds, float wobble)
    {
        // The fixed seed gives the same swings each time, so the byte counts checked above do not
        // vary between runs.
        var random = new Random(4);
        var count = (int)(seconds * RunRecorder.SampleRate);
        var track = new GhostTrack(3, Bodies, count, 1f / RunRecorder.SampleRate, startTime: 0.2f);
        for (var s = 0; s < count; s++)
        {
            var t = s / RunRecorder.SampleRate;
            track.Append(out var positions, out var rotations);
            for (var b = 0; b < Bodies; b++)
            {
                // Bodies follow 0.9 m apart along an arc of radius 150 m, and distance over radius
                // is the heading: at 3 s the first body has gone 60 m and heads 0.4 rad.
                var along = (20f * t) - (b * 0.9f);
                var heading = along / 150f;
                // Ranges over half the wobble to either side, so 0.3 gives up to 0.15, used both
                // as metres of height and as radians of pitch.
                var swing = (float)(random.NextDouble() - 0.5) * wobble;
                positions[b] = new Vector3(150f * MathF.Sin(heading), 0.6f + (0.03f * MathF.Sin(t * 7f)) + swing, 150f * (1f - MathF.Cos(heading)));
                rotations[b] = Quaternion.CreateFromYawPitchRoll(heading, swing, 0.05f * MathF.Sin(t + b));
            }
        }

        return track;
    }

    private static Vector3 At(GhostTrack track, float time)
    {
        var p = new Vector3[track.BodyCount];
        var r = new Quaternion[track.BodyCount];
        track.Pose(time, p, r);
        return p[0];
    }

    /// <summary>
    /// The dot product is the cosine of half the angle, and its absolute value makes opposite signs
    /// count as equal. Without the clamp, rounding slightly above 1 would make Acos return NaN and
    /// fail the comparison.
    /// </summary>
    private static float AngleDegrees(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * 180f / MathF.PI;
}
