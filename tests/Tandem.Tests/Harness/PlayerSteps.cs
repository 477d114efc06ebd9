using Tandem.Game.State;

namespace Tandem.Tests.Harness;

/// <summary>The player's hands as named steps, for tests played with <see cref="GameHarness.Play"/>.</summary>
internal static class PlayerSteps
{
    /// <summary>A press and release on the first visible button of that name.</summary>
    public static HarnessStep Press(string clickName) => HarnessStep.Do($"press '{clickName}'", game => game.Press(clickName));

    /// <summary>Plays until the game is in <paramref name="state"/> and its page has settled.</summary>
    public static HarnessStep Reach(eGAMESTATE state, double limitSeconds = 4) =>
        HarnessStep.Do($"reach {state}", game => game.WaitFor(state, limitSeconds));

    /// <summary>Holds the throttle (and nothing else) from now on.</summary>
    public static HarnessStep HoldThrottle(float throttle = 1f) =>
        HarnessStep.Do($"hold the throttle at {throttle}", game => game.Engine.Input.Throttle = throttle);
}
