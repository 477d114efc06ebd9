using Tandem.Platform.Input;

namespace Tandem.Platform.Vehicles;

/// <summary>One player's driving controls on the input: player 1's (index 0) or player 2's (index 1).</summary>
public sealed class PlayerHands(InputState input, int player) : IControlSource
{
    public int Player { get; } = player is 0 or 1 ? player : throw new ArgumentOutOfRangeException(nameof(player));

    /// <summary>The hands a vehicle built without any gets: the first player's, as in a one-player game.</summary>
    public static PlayerHands First(Engine engine) => engine.State.Get<FirstPlayer>().HandsOn(engine.Input);

    public VehicleControls Read()
    {
        if (Player == 0)
        {
            return new VehicleControls(input.Throttle, input.Brake, input.Steer, input.Handbrake);
        }

        var second = input.Player2;
        return new VehicleControls(second.Throttle, second.Brake, second.Steer, second.Handbrake);
    }

    /// <summary>One pair of first hands per engine, so that a car asking every step makes no garbage.</summary>
    private sealed class FirstPlayer
    {
        private PlayerHands? _hands;

        public PlayerHands HandsOn(InputState input) => _hands ??= new PlayerHands(input, 0);
    }
}
