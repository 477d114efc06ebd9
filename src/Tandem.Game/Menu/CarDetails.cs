namespace Tandem.Game.Menu;

/// <summary>What the vehicle page shows of one vehicle: its name, three ratings from 0 to 1, and its prices.</summary>
public sealed class CarDetails
{
    public string? _carName;

    /// <summary>The handling rating.</summary>
    public float _fHealthBar;

    public float _fSpeedBar;

    public float _fChainBar;

    public int CarCost;

    public int VideoToWatch;
}
