namespace Tandem.Game.Records;

/// <summary>
/// What the game remembers of one level played by two: attempts and wins, the best time with the two vehicles that
/// set it (player 1's at the back, player 2's in front), and that run's ghost pair.
/// </summary>
public sealed class CoopRecord(int level)
{
    public int Level { get; } = level;

    public int Attempts { get; set; }

    public int Wins { get; set; }

    /// <summary>The best time in hundredths; null until two players have won the level.</summary>
    public int? BestHundredths { get; set; }

    public int? BestRearVehicle { get; set; }

    public int? BestFrontVehicle { get; set; }

    /// <summary>The best run, recorded (the rear vehicle's number in its header); null when there is none.</summary>
    public byte[]? Ghost { get; set; }

    public bool HasGhost => Ghost is { Length: > 0 };

    /// <summary>Whether the best time comes with both its vehicles, as every best the game sets does.</summary>
    public bool HasBest => BestHundredths is not null && BestRearVehicle is not null && BestFrontVehicle is not null;

    public CoopRecord Copy() => new(Level)
    {
        Attempts = Attempts,
        Wins = Wins,
        BestHundredths = BestHundredths,
        BestRearVehicle = BestRearVehicle,
        BestFrontVehicle = BestFrontVehicle,
        Ghost = Ghost,
    };
}
