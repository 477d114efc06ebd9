namespace Tandem.Platform;

/// <summary>
/// A background load's share of a frame: build steps run one after another until <see cref="BudgetMilliseconds"/>
/// have gone (a step that starts in time may run over). The clock is the host's (game code keeps to game time), so a test can hand it time.
/// </summary>
public sealed class LoadPace(Func<double> nowMilliseconds, double budgetMilliseconds = LoadPace.DefaultBudgetMilliseconds)
{
    /// <summary>
    /// What a loading frame may spend on building: with the loading screen's own draw it stays near a 60 Hz
    /// frame, so the bar still moves smoothly while the build runs at nearly full speed.
    /// </summary>
    public const double DefaultBudgetMilliseconds = 12;

    public double BudgetMilliseconds { get; } = budgetMilliseconds;

    public double Now() => nowMilliseconds();

    /// <summary>Whether another step may start in a frame whose steps began at <paramref name="started"/>.</summary>
    public bool HasTimeLeft(double started) => Now() - started < BudgetMilliseconds;

    /// <summary>Whether this frame's steps took so little that the scene may also take over in it.</summary>
    public bool IsBarelyUsed(double started) => Now() - started < BudgetMilliseconds / 4;
}
