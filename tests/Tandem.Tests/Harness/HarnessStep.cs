namespace Tandem.Tests.Harness;

/// <summary>One named step of a test played by <see cref="GameHarness.Play"/>: do something, wait, or check.</summary>
internal abstract class HarnessStep
{
    private HarnessStep(string name) => Name = name;

    public string Name { get; }

    /// <summary>Something done at once, between frames.</summary>
    public static HarnessStep Do(string name, Action action) => new DoStep(name, action);

    /// <summary>Something done to the running game, between frames or over a few of them.</summary>
    public static HarnessStep Do(string name, Action<GameHarness> action) => new GameStep(name, action);

    /// <summary>Frames played until the condition holds; the step fails when it does not within the limit.</summary>
    public static HarnessStep WaitUntil(string name, Func<bool> condition, double limitSeconds) => new WaitStep(name, condition, limitSeconds);

    /// <summary>Frames played for a stretch of game time.</summary>
    public static HarnessStep Wait(string name, double seconds) => new PauseStep(name, seconds);

    /// <summary>Assertions on the game as it stands.</summary>
    public static HarnessStep Check(string name, Action assertions) => new DoStep(name, assertions);

    /// <summary>Null when the step went well, else what went wrong.</summary>
    public abstract string? Run(GameHarness harness);

    private sealed class DoStep(string name, Action action) : HarnessStep(name)
    {
        public override string? Run(GameHarness harness)
        {
            action();
            return null;
        }
    }

    private sealed class GameStep(string name, Action<GameHarness> action) : HarnessStep(name)
    {
        public override string? Run(GameHarness harness)
        {
            action(harness);
            return null;
        }
    }

    private sealed class WaitStep(string name, Func<bool> condition, double limitSeconds) : HarnessStep(name)
    {
        public override string? Run(GameHarness harness) =>
            harness.RunUntil(condition, limitSeconds) ? null : $"still not so after {limitSeconds} s";
    }

    private sealed class PauseStep(string name, double seconds) : HarnessStep(name)
    {
        public override string? Run(GameHarness harness)
        {
            harness.Seconds(seconds);
            return null;
        }
    }
}
