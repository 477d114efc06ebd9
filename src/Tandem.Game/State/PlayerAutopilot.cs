using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// When on, the computer drives the player's vehicle too, keeping the chain slack: the demo mode and the
/// scripted end-to-end runs use it. A setting of the running engine, not of the process.
/// </summary>
public static class PlayerAutopilot
{
    public static bool Enabled
    {
        get => Engine.Current.State.Get<Switch>().On;
        set => Engine.Current.State.Get<Switch>().On = value;
    }

    /// <summary>In a two-player game: the computer drives player 2's vehicle, at the front, in player 2's place.</summary>
    public static bool SecondEnabled
    {
        get => Engine.Current.State.Get<Switch>().Second;
        set => Engine.Current.State.Get<Switch>().Second = value;
    }

    private sealed class Switch
    {
        public bool On;
        public bool Second;
    }
}
