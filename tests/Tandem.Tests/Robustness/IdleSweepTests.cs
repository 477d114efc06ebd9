using Tandem.Tests.Harness;

namespace Tandem.Tests.Robustness;

/// <summary>
/// Every level with every vehicle, left alone after the start (a player reading the controls, or gone for a
/// coffee): the level may end as it will, but no component may throw on the way.
/// </summary>
public sealed class IdleSweepTests
{
    private const double IdleSeconds = 45;

    public static TheoryData<int> Levels()
    {
        var levels = new TheoryData<int>();
        for (var level = 1; level <= 20; level++)
        {
            levels.Add(level);
        }

        return levels;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_vehicle_left_idle_on_the_level_runs_without_a_fault(int level)
    {
        var faults = new List<string>();
        for (var vehicle = 1; vehicle <= 9; vehicle++)
        {
            var run = LevelPlay.Load(level, vehicle, autopilot: false, seed: level * 10 + vehicle).Play(IdleSeconds);
            faults.AddRange(run.Game.Engine.Faults.Reports.Select(r => $"level {level}, vehicle {vehicle}: {r[..Math.Min(r.Length, 400)]}"));
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }
}
