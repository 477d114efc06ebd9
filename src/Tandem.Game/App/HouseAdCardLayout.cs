/*
 * Builds the house advert's widgets under a canvas that the caller has already made, and attaches
 * the component that runs them. Build lays down the backdrop, the card with its texts, the picture
 * from BuildPair and the countdown bar, then adds the HouseAdCard to the canvas and returns it.
 * Nothing here starts the card's clock: HouseAdCard.Show calls Restart on the returned component.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Platform;
using Tandem.Platform.Colors;
using Tandem.Platform.UI;
using Tandem.Game.State;

namespace Tandem.Game.App;

/// <summary>The look of the house advert: a dimmed window, a card that sells the game itself, a close control.</summary>
internal static class HouseAdCardLayout
{
    public static HouseAdCard Build(GameObject canvas)
    {
        // Oversized so that it covers the window at any aspect ratio; it also keeps clicks off the game below.
        UiKit.Panel(canvas, "Backdrop", Vector2.Zero, new Vector2(8000f, 8000f), Palette.Dim, 0f);

        var card = UiKit.Card(canvas, "Card", Vector2.Zero, new Vector2(1180f, 660f)).GameObject;
        var band = UiKit.Panel(card, "Band", Vector2.Zero, new Vector2(1180f, 240f), Palette.Secondary, 36f, UiKit.Top);
        band.RaycastTarget = false;

        UiKit.Text(card, "Tag", "HOUSE ADVERT", new Vector2(40f, -24f), new Vector2(420f, 40f), 28f, Palette.Gold, TextAlign.Left, true, UiKit.TopLeft);
        UiKit.Text(card, "Title", "TANDEM", new Vector2(0f, -64f), new Vector2(1000f, 140f), 112f, Palette.Title, bold: true, anchor: UiKit.Top).Shadow = true;

        BuildPair(card);

        UiKit.Text(card, "Line", "Two vehicles. One chain. Keep it together.", new Vector2(0f, -90f), new Vector2(1080f, 60f), 46f, Palette.Ink, bold: true);
        UiKit.Text(card, "Pitch", "Twenty levels on grass and snow. Thanks for playing, and tell a friend!", new Vector2(0f, -155f), new Vector2(1080f, 50f), 34f, Palette.Muted);

        var track = UiKit.Panel(card, "CountdownTrack", new Vector2(0f, 60f), new Vector2(900f, 18f), Palette.Muted.WithAlpha(0.35f), 9f, UiKit.Bottom);
        track.RaycastTarget = false;
        // A child of the track with the same size, so a full bar covers it; HouseAdCard.Update
        // lowers its FillAmount, e.g. to 0.5 after 1.25 of the 2.5 seconds.
        var fill = UiKit.Panel(track.GameObject, "Countdown", Vector2.Zero, new Vector2(900f, 18f), Palette.Primary, 9f);
        fill.RaycastTarget = false;
        fill.FillMethod = FillMethod.Horizontal;

        // Sits on the canvas object, not on the card, because Close destroys the component's own
        // object and must take the backdrop along. It needs the fill made above, and the button
        // below captures it.
        var component = canvas.AddComponent(new HouseAdCard { Countdown = fill });
        UiKit.Button(card, MenuButtons.CloseAd, "X", new Vector2(-24f, -24f), new Vector2(96f, 96f), ButtonStyle.Negative, _ => component.CloseByPlayer(), anchor: UiKit.TopRight);
        return component;
    }

    // Two little vehicles and the chain between them, the game's whole idea at a glance.
    private static void BuildPair(GameObject card)
    {
        var pair = UiKit.Rect(card, "Pair", new Vector2(0f, 10f), new Vector2(600f, 80f));
        Body(pair, "Lead", new Vector2(-200f, 0f), Palette.Primary);
        Body(pair, "Follow", new Vector2(200f, 0f), Palette.Positive);
        // Seven links run from x = -105 to -105 + 6 * 35 = 105, centred between the bodies at -200
        // and 200; a step of 35 with a width of 26 leaves gaps of 9.
        for (var i = 0; i < 7; i++)
        {
            var link = UiKit.Panel(pair, "Link" + i, new Vector2(-105f + (i * 35f), 0f), new Vector2(26f, 14f), Palette.Ink, 7f);
            link.RaycastTarget = false;
        }
    }

    private static void Body(GameObject parent, string name, Vector2 position, Rgba color)
    {
        var body = UiKit.Panel(parent, name, position, new Vector2(150f, 64f), color, 20f);
        body.RaycastTarget = false;
        body.Outline = 5f;
        body.OutlineColor = Palette.Ink;
    }
}
