using Tandem.Platform;

namespace Tandem.Game.State;

/// <summary>
/// The two-player game chosen for the next levels: whether it is on, and the vehicle each player drives (player 1
/// the rear one, player 2 the front one). A setting of the running engine; the one-player choice of vehicle, which is
/// saved, stays as it was.
/// </summary>
public static class TwoPlayerGame
{
    public static bool IsOn
    {
        get => Seats.On;
        set => Seats.On = value;
    }

    /// <summary>Player 1's vehicle, at the back of the chain, 1 to 9.</summary>
    public static int RearVehicle
    {
        get => Seats.Rear;
        set => Seats.Rear = Math.Clamp(value, 1, SafeProgress.VehicleCount);
    }

    /// <summary>Player 2's vehicle, at the front of the chain, 1 to 9.</summary>
    public static int FrontVehicle
    {
        get => Seats.Front;
        set => Seats.Front = Math.Clamp(value, 1, SafeProgress.VehicleCount);
    }

    /// <summary>The vehicle number the chain is rated for: the weaker of the two, as a chain is as strong as its weaker hook.</summary>
    public static int ChainVehicle => Math.Min(RearVehicle, FrontVehicle);

    private static Choice Seats => Engine.Current.State.Get<Choice>();

    private sealed class Choice
    {
        public bool On;
        public int Rear = 1;
        public int Front = 1;
    }
}
