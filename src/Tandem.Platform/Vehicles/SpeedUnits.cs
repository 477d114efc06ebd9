namespace Tandem.Platform.Vehicles;

/// <summary>The vehicle packages speak km/h to the game and m/s to the physics.</summary>
public static class SpeedUnits
{
    public const float KmhPerMs = 3.6f;

    public static float ToKmh(float metresPerSecond) => metresPerSecond * KmhPerMs;

    public static float ToMs(float kmh) => kmh / KmhPerMs;
}
