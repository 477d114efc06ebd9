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

    /// <summary>
    /// Exactly nine characters of "1" (unlocked) or "0": vehicle 1 always unlocked, every "1" among the first nine
    /// kept, anything else locked. Vehicle 1 is free, and a save without it leaves nothing to drive.
    /// </summary>
    public static string UnlockedCars => RepairedCars(StaticVariables.strUnlockedCars);

    /// <summary>What <see cref="UnlockedCars"/> makes of a stored string.</summary>
    public static string RepairedCars(string? stored)
    {
        Span<char> cars = stackalloc char[VehicleCount];
        for (var i = 0; i < VehicleCount; i++)
        {
            cars[i] = i == 0 || (stored is not null && i < stored.Length && stored[i] == '1') ? '1' : '0';
        }

        return new string(cars);
    }

    /// <summary>
    /// Writes back the stored values no player could get out of: coins below zero (nothing could be bought, not
    /// even the free vehicle) and a vehicle string that is not nine 0/1 characters starting with vehicle 1. One
    /// line each says what was found and what it became.
    /// </summary>
    public static void RepairStored(Action<string> log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var coins = StaticVariables.StoredCoins;
        if (coins < 0)
        {
            StaticVariables.iTotalCoins = 0;
            log($"Progress: the saved coins were {coins}; they are set to 0.");
        }

        var stored = StaticVariables.strUnlockedCars;
        var repaired = RepairedCars(stored);
        if (stored != repaired)
        {
            StaticVariables.strUnlockedCars = repaired;
            log($"Progress: the saved vehicles \"{(stored.Length > 40 ? stored[..40] + "..." : stored)}\" were not nine 0/1 characters with vehicle 1 unlocked; "
                + $"they are set to \"{repaired}\" (vehicle 1 and every vehicle marked 1 kept).");
        }
    }

    /// <summary>1 or 0: anything stored other than 1 plays silent, as the label calls it "Sound Off".</summary>
    public static int SoundStatus => StaticVariables.iSoundStatus == 1 ? 1 : 0;

    /// <summary>Adds coins, stopping at the ends of an int rather than wrapping round to a negative total.</summary>
    public static void AddCoins(int amount) => StaticVariables.iTotalCoins = Saturating(StaticVariables.iTotalCoins, amount);

    public static int Saturating(int value, int amount) => (int)Math.Clamp((long)value + amount, int.MinValue, int.MaxValue);
}
