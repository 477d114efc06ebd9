using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// The two-player game chosen for the next levels: whether it is on (a setting of the running engine: every start
/// of the game is one player's until "Two players" is chosen), and the vehicle each player drives (player 1 the
/// rear one, player 2 the front one), remembered in the preference store beside the one player's choice, which
/// stays as it was.
/// </summary>
public static class TwoPlayerGame
{
    public const string RearKey = "opt_Coop_RearVehicle";
    public const string FrontKey = "opt_Coop_FrontVehicle";

    public static bool IsOn
    {
        get => Engine.Current.State.Get<Choice>().On;
        set => Engine.Current.State.Get<Choice>().On = value;
    }

    /// <summary>Player 1's vehicle, at the back of the chain, 1 to 9 (a stored value out of range reads as the nearest).</summary>
    public static int RearVehicle
    {
        get => Read(RearKey);
        set => Write(RearKey, value);
    }

    /// <summary>Player 2's vehicle, at the front of the chain, 1 to 9.</summary>
    public static int FrontVehicle
    {
        get => Read(FrontKey);
        set => Write(FrontKey, value);
    }

    /// <summary>The vehicle number the chain is rated for: the weaker of the two, as a chain is as strong as its weaker hook.</summary>
    public static int ChainVehicle => Math.Min(RearVehicle, FrontVehicle);

    private static int Read(string key) => Math.Clamp(Engine.Current.Prefs.GetInt(key, 1), 1, SafeProgress.VehicleCount);

    private static void Write(string key, int vehicle) => Engine.Current.Prefs.SetInt(key, Math.Clamp(vehicle, 1, SafeProgress.VehicleCount));

    private sealed class Choice
    {
        public bool On;
    }
}
