using Tandem.Game.Core;
using Tandem.Platform;

namespace Tandem.Game.Scenes.Loading;

/// <summary>Lines of advice for the loading screen, shown in turn.</summary>
public static class LoadingTips
{
    public static readonly IReadOnlyList<string> All =
    [
        .. TipText.Driving,
        "Pass a check point and a snapped chain can be mended from there.",
        "The faster you finish, the more coins you earn.",
        "Vehicles further up the range have stronger engines, grippier tyres and tougher chains. Save up for one!",
        "Space is the handbrake: handy for tight corners, rough on the chain.",
        "Press Esc at any time to pause.",
    ];

    /// <summary>
    /// The next tip in turn. Not drawn from the game's random source: a loading screen must not shift the numbers a
    /// seeded run's computer driver gets.
    /// </summary>
    public static string Next(Engine engine)
    {
        var turn = engine.State.Get<Turn>();
        var tip = All[turn.Next % All.Count];
        turn.Next = (turn.Next + 1) % All.Count;
        return tip;
    }

    private sealed class Turn
    {
        public int Next;
    }
}
