using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform.Physics;

namespace Tandem.Bench;

/// <summary>
/// Not a speed: a fingerprint of the simulation. Three levels played headless by the autopilot for a minute each,
/// the position, orientation and velocities of every body hashed bit for bit after every frame. A change meant to
/// leave the physics as it was (a quicker search, a cache) must leave these figures as they were; run it before and
/// after.
/// </summary>
internal static class OutcomeBench
{
    private const float Frame = 1f / 60f;

    private static readonly int[] Levels = [12, 20, 5];

    public static string Run()
    {
        var figures = new List<string>();
        try
        {
            foreach (var level in Levels)
            {
                figures.Add(string.Create(CultureInfo.InvariantCulture, $"level{level}={Fingerprint(level):x16}"));
            }
        }
        finally
        {
            PlayerAutopilot.Enabled = false;
        }

        return "outcome: " + string.Join(' ', figures);
    }

    private static ulong Fingerprint(int level)
    {
        var engine = HeadlessGame.New(level);
        PlayerAutopilot.Enabled = true;
        engine.Scenes.LoadNow(LevelPlacement.SceneFor(level));
        var physics = PhysicsWorld.Of(engine);

        // FNV-1a over the bits of every figure.
        var hash = 14695981039346656037UL;
        void Add(float value) => hash = (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            engine.Tick(Frame);
            foreach (var rb in physics.Bodies)
            {
                var (position, rotation, velocity, spin) = (rb.Position, rb.Rotation, rb.Velocity, rb.AngularVelocity);
                Add(position.X);
                Add(position.Y);
                Add(position.Z);
                Add(rotation.X);
                Add(rotation.Y);
                Add(rotation.Z);
                Add(rotation.W);
                Add(velocity.X);
                Add(velocity.Y);
                Add(velocity.Z);
                Add(spin.X);
                Add(spin.Y);
                Add(spin.Z);
            }
        }

        return hash;
    }
}
