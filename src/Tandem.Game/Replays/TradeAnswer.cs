namespace Tandem.Game.Replays;

/// <summary>How giving or taking a run went, in one line for the player.</summary>
public sealed record TradeAnswer(bool Done, string Message)
{
    public static TradeAnswer Yes(string message) => new(true, message);

    public static TradeAnswer No(string message) => new(false, message);
}
