using System.Numerics;

namespace Tandem.Game.Records;

/// <summary>
/// A run of a vehicle pair as evenly spaced samples: for every sample the position and rotation of each body (the
/// player's vehicle, the other vehicle, then the chain's links in order). Read back at any time in between by
/// interpolation. A full track halves its rate in place instead of growing, so recording never allocates.
/// </summary>
public sealed class GhostTrack
{
    private readonly Vector3[] _positions;
    private readonly Quaternion[] _rotations;

    public GhostTrack(int vehicle, int bodyCount, int capacity, float interval, float startTime = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bodyCount, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 2);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(interval);
        Vehicle = vehicle;
        BodyCount = bodyCount;

        // Even, so that halving a full track leaves the next slot exactly where the next sample was due.
        Capacity = capacity + (capacity & 1);
        Interval = interval;
        StartTime = startTime;
        _positions = new Vector3[Capacity * bodyCount];
        _rotations = new Quaternion[Capacity * bodyCount];
    }

    public int Vehicle { get; }

    public int BodyCount { get; }

    public int Capacity { get; }

    public int Count { get; private set; }

    /// <summary>Seconds between samples.</summary>
    public float Interval { get; private set; }

    /// <summary>The level time of the first sample.</summary>
    public float StartTime { get; set; }

    public float EndTime => StartTime + (Math.Max(0, Count - 1) * Interval);

    /// <summary>The level time the next sample is due at.</summary>
    public float NextSampleTime => StartTime + (Count * Interval);

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count * BodyCount);

    public ReadOnlySpan<Quaternion> Rotations => _rotations.AsSpan(0, Count * BodyCount);

    /// <summary>Room for the next sample's bodies; halves the rate first when the track is full.</summary>
    public void Append(out Span<Vector3> positions, out Span<Quaternion> rotations)
    {
        if (Count == Capacity)
        {
            HalveRate();
        }

        var start = Count * BodyCount;
        Count++;
        positions = _positions.AsSpan(start, BodyCount);
        rotations = _rotations.AsSpan(start, BodyCount);
    }

    /// <summary>The bodies' poses at <paramref name="time"/>, held at the ends outside the recorded span.</summary>
    public void Pose(float time, Span<Vector3> positions, Span<Quaternion> rotations)
    {
        if (Count == 0)
        {
            return;
        }

        var at = Math.Clamp((time - StartTime) / Interval, 0f, Count - 1);
        var i = Math.Min((int)at, Count - 2);
        if (i < 0)
        {
            _positions.AsSpan(0, BodyCount).CopyTo(positions);
            _rotations.AsSpan(0, BodyCount).CopyTo(rotations);
            return;
        }

        var t = at - i;
        var a = i * BodyCount;
        var b = a + BodyCount;
        for (var k = 0; k < BodyCount; k++)
        {
            positions[k] = Vector3.Lerp(_positions[a + k], _positions[b + k], t);
            rotations[k] = Quaternion.Slerp(_rotations[a + k], _rotations[b + k], t);
        }
    }

    /// <summary>A copy at half the rate (every other sample), for a stored ghost that must be smaller.</summary>
    public GhostTrack HalfRateCopy()
    {
        var copy = new GhostTrack(Vehicle, BodyCount, Math.Max(2, (Count + 1) / 2), Interval * 2f, StartTime);
        for (var s = 0; s < Count; s += 2)
        {
            copy.Append(out var positions, out var rotations);
            _positions.AsSpan(s * BodyCount, BodyCount).CopyTo(positions);
            _rotations.AsSpan(s * BodyCount, BodyCount).CopyTo(rotations);
        }

        return copy;
    }

    private void HalveRate()
    {
        var kept = 0;
        for (var s = 0; s < Count; s += 2, kept++)
        {
            _positions.AsSpan(s * BodyCount, BodyCount).CopyTo(_positions.AsSpan(kept * BodyCount));
            _rotations.AsSpan(s * BodyCount, BodyCount).CopyTo(_rotations.AsSpan(kept * BodyCount));
        }

        Count = kept;
        Interval *= 2f;
    }
}
