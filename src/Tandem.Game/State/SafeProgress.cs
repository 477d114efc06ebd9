namespace Tandem.Game.State;

/// <summary>
/// The saved progress as the readers use it. The game never writes values out of range, but a hand-edited or
/// damaged store can hold them; readers clamp or pad for their own use and leave what is stored alone.
/// </summary>
public static class SafeProgress
{
    public const int VehicleCount = 9;

    /// <summary>The vehicle to drive: the saved choice, or the one a replay being watched drives.</summary>
    public static int SelectedCar => Math.Clamp(StaticVariables.WatchedVehicle ?? StaticVariables.iSelectedCar, 1, VehicleCount);

    public static int UnlockedLevels => Math.Clamp(StaticVariables.iUnlockedLevels, 1, StaticVariables.iTotalLevels);

    /// <summary>Exactly nine characters: cut, or padded with "0" (locked).</summary>
    public static string UnlockedCars
    {
        get
        {
            var stored = StaticVariables.strUnlockedCars ?? string.Empty;
            return stored.Length >= VehicleCount ? stored[..VehicleCount] : stored.PadRight(VehicleCount, '0');
        }
    }

    /// <summary>1 or 0: anything stored other than 1 plays silent, as the label calls it "Sound Off".</summary>
    public static int SoundStatus => StaticVariables.iSoundStatus == 1 ? 1 : 0;

    /// <summary>Adds coins, stopping at the ends of an int rather than wrapping round to a negative total.</summary>
    public static void AddCoins(int amount) => StaticVariables.iTotalCoins = Saturating(StaticVariables.iTotalCoins, amount);

    public static int Saturating(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
