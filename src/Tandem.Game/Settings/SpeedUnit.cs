namespace Tandem.Game.Settings;

/// <summary>How speeds are shown to the player; the game itself reckons in km/h.</summary>
public enum SpeedUnit
{
    Kmh,
    Mph,
}

public static class SpeedUnitText
{
    private const float KmPerMile = 1.609344f;

    public static string Label(this SpeedUnit unit) => unit == SpeedUnit.Mph ? "mph" : "km/h";

    public static float FromKmh(this SpeedUnit unit, float kmh) => unit == SpeedUnit.Mph ? kmh / KmPerMile : kmh;
}
