namespace Tandem.Platform.Physics;

/// <summary>
/// A running hash of the simulation, bit for bit: every body's position, orientation and velocities folded in each
/// time it is taken. Two runs with the same fingerprint moved every body the same way, to the last bit; a
/// fingerprint that differs between processes shows drift that no single figure would.
/// </summary>
public sealed class SimulationFingerprint
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The hash so far (FNV-1a over the bits of every figure).</summary>
    public ulong Value { get; private set; } = Offset;

    /// <summary>How many times the bodies were taken.</summary>
    public long Samples { get; private set; }

    public void Add(IReadOnlyList<Rigidbody> bodies)
    {
        ArgumentNullException.ThrowIfNull(bodies);
        var hash = Value;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var (position, rotation, velocity, spin) = (rb.Position, rb.Rotation, rb.Velocity, rb.AngularVelocity);
            hash = Fold(hash, position.X);
            hash = Fold(hash, position.Y);
            hash = Fold(hash, position.Z);
            hash = Fold(hash, rotation.X);
            hash = Fold(hash, rotation.Y);
            hash = Fold(hash, rotation.Z);
            hash = Fold(hash, rotation.W);
            hash = Fold(hash, velocity.X);
            hash = Fold(hash, velocity.Y);
            hash = Fold(hash, velocity.Z);
            hash = Fold(hash, spin.X);
            hash = Fold(hash, spin.Y);
            hash = Fold(hash, spin.Z);
        }

        Value = hash;
        Samples++;
    }

    private static ulong Fold(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * Prime;
}
