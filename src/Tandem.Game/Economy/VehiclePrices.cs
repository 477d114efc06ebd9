namespace Tandem.Game.Economy;

/// <summary>
/// What each vehicle costs, and why, set against what a careful player earns as the economy benchmark measures it
/// (<c>bench -- economy</c>): the levels in order at a careful pace, each new vehicle driven once it is bought, the
/// levels below gold replayed with it, and once all twenty are won, the levels played again in order. Each step asks
/// for a little more play than the one before, so a purchase keeps coming within reach without ever being a given.
/// </summary>
public static class VehiclePrices
{
    /// <summary>Vehicle n's price is row n − 1, with the reason beside it.</summary>
    public static readonly IReadOnlyList<(int Price, string Why)> Table =
    [
        (0, "every player has it"),
        (2800, "after three good levels: levels 1–3 won at the careful pace pay about 3,000 with their medal bonuses"),
        (5000, "about two levels later"),
        (8000, "some seven levels in, twenty minutes of play"),
        (12500, "about halfway through the levels, some forty minutes in"),
        (19000, "about an hour in"),
        (29000, "as the last levels open, about an hour and a half in"),
        (45000, "with every level won, replaying them: about two and a quarter hours in"),
        (85000, "the long goal: about four hours of careful play"),
    ];

    /// <summary>The price of vehicle <paramref name="vehicle"/> (1 to 9).</summary>
    public static int Of(int vehicle) => Table[vehicle - 1].Price;
}
