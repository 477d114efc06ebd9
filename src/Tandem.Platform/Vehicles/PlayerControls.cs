using Tandem.Platform.Input;

namespace Tandem.Platform.Vehicles;

/// <summary>One player's driving controls on the input: player 1's (index 0) or player 2's (index 1).</summary>
public sealed class PlayerControls(InputState input, int player) : IControlSource
{
    public int Player { get; } = player is 0 or 1 ? player : throw new ArgumentOutOfRangeException(nameof(player));

    public VehicleControls Read()
    {
        if (Player == 0)
        {
            return new VehicleControls(input.Throttle, input.Brake, input.Steer, input.Handbrake);
        }

        var second = input.Player2;
        return new VehicleControls(second.Throttle, second.Brake, second.Steer, second.Handbrake);
    }
}
