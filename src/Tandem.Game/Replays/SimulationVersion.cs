namespace Tandem.Game.Replays;

/// <summary>
/// The version of the run's simulation: the physics, the vehicles and their tuning, the courses, the leader's
/// schedule and the level's rules. A replay is the inputs alone, so it only means its run on the simulation it was
/// recorded with; a change to any of those (anything that moves a body differently for the same inputs) raises
/// this number, and replays of another number are refused rather than played wrong.
/// </summary>
public static class SimulationVersion
{
    public const int Current = 1;
}
