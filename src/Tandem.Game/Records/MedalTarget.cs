namespace Tandem.Game.Records;

/// <summary>The medal to drive for next on a level with a vehicle, and the time it asks for, written as the screens show it.</summary>
public static class MedalTarget
{
    /// <summary>The next medal above <paramref name="have"/> on <paramref name="level"/> with <paramref name="vehicle"/> and its time; null past gold or for a pair without times.</summary>
    public static (Medal Medal, int Hundredths)? Next(int level, int vehicle, Medal have)
    {
        if (MedalTimes.For(level, vehicle) is not { } times)
        {
            return null;
        }

        return have switch
        {
            Medal.None => (Medal.Bronze, times.Bronze),
            Medal.Bronze => (Medal.Silver, times.Silver),
            Medal.Silver => (Medal.Gold, times.Gold),
            _ => null,
        };
    }

    /// <summary>"Gold 1:07.50": the next medal and its time; empty when there is none to drive for.</summary>
    public static string Text(int level, int vehicle, Medal have) =>
        Next(level, vehicle, have) is { } next ? MedalLook.Title(next.Medal) + " " + RaceTime.Format(next.Hundredths) : string.Empty;
}
