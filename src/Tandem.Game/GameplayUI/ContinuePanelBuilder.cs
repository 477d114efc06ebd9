/*
 * Builds the continue offer as one object tree under the given canvas, with the texts and buttons
 * on a card, and decides nothing itself: both buttons get the caller's one callback.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Game.State;

namespace Tandem.Game.GameplayUI;

/// <summary>The continue offer after a snapped chain: back to the last check point ("Resume"), or take the result ("Cancel").</summary>
internal static class ContinuePanelBuilder
{
    public static GameObject Build(GameObject canvas, Action<string> onClick)
    {
        var root = PanelChrome.Root(canvas, "ContinuePanel");
        var card = PanelChrome.Card(root, new Vector2(1040f, 620f), -20f);
        // The ribbon's width repeats the card's 1040, so change the two together.
        PanelChrome.Ribbon(card, "CHAIN SNAPPED!", Palette.Negative, 1040f);

        PanelChrome.Caption(card, "Question", "Carry on from the last check point?", new Vector2(0f, 120f), 940f, 50f, Palette.Ink, true);
        PanelChrome.Caption(card, "Detail", "Your pair goes back there with a new chain, and the clock runs on.", new Vector2(0f, 45f), 940f, 34f, Palette.Muted);

        // Label and GameplayButtons value are separate arguments: the player reads "Continue"
        // where the code says Resume, so rewording the label leaves the value alone.
        PanelChrome.Button(card, GameplayButtons.Resume, "Continue", new Vector2(0f, -95f), new Vector2(520f, 120f), ButtonStyle.Positive, onClick, "play");
        PanelChrome.Button(card, GameplayButtons.Cancel, "No thanks", new Vector2(0f, -225f), new Vector2(380f, 84f), ButtonStyle.Plain, onClick);
        return root;
    }
}
