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

        var fingerprint = new SimulationFingerprint();
        for (var frame = 0; frame < 60 * 60; frame++)
        {
            engine.Tick(Frame);
            fingerprint.Add(physics.Bodies);
        }

        return fingerprint.Value;
    }
}
