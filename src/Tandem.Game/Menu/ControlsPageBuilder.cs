/*
 * Lays out the controls page and wires it to the two components that do the work. Build makes the
 * one-player card, registers each binding's caption label with ControlsPage under its click name,
 * then has TwoPlayerCard make a second, hidden card in the same place for TwoPlayerControls.
 * Binding buttons report to the component of their own card, while the back button reports to the
 * menu. Positions are fixed numbers in canvas units, so a new action adds a row by itself but may
 * run into what stands below.
 */
using System.Numerics;
using Tandem.Game.Scenes.UI;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Controls: every driving action with its two keys on the left and the keys that never change beneath them; the
/// pad's buttons, its sticks and triggers and its dead zone on the right; and a reset; a switch turns the card to the
/// two players' keys. A press on a key or button waits for the new one; a press on a stick, trigger or the dead zone
/// goes to the next choice.
/// </summary>
internal static class ControlsPageBuilder
{
    /// <summary>
    /// Centres of the two halves of a card 1560 wide, which reaches from -780 to 780.
    /// </summary>
    private const float KeyboardX = -360f;
    private const float PadX = 420f;
    private const float FirstRowY = 220f;
    /// <summary>
    /// Binding buttons are 64 high, so a step of 74 leaves 10 between rows.
    /// </summary>
    private const float RowStep = 74f;
    private static readonly Vector2 BindingSize = new(210f, 64f);
    private static readonly Vector2 WideBindingSize = new(300f, 64f);

    public static GameObject Build(GameObject canvas, Action<string> menu)
    {
        var (page, animation) = MenuPageKit.Page(canvas, "ControlsPage");
        MenuPageKit.Title(page, animation, "Controls", y: -85f, size: 80f);
        // The component sits on the page itself, so its OnEnable and OnDisable follow the page
        // being shown and hidden.
        var controls = page.AddComponent<ControlsPage>();
        Action<string> bind = controls.OnButtonClick;

        var card = MenuPageKit.Centre(page, animation, new Vector2(0f, 25f), new Vector2(1560f, 700f));
        Heading(card, "KeyboardHeading", "Keyboard", KeyboardX);
        Heading(card, "PadHeading", "Gamepad", PadX);

        var row = 0;
        foreach (var action in ControlBindings.DriveActions)
        {
            // The row is used before it is raised: the first three rows stand at 220, 146 and 72.
            var y = FirstRowY - (row++ * RowStep);
            Name(card, action.ToString(), ControlsPage.ActionName(action), new Vector2(KeyboardX - 200f, y), 360f);
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                var name = ControlsPage.KeyButton(action, slot);
                // The click name doubles as the caption's key; ControlsPage looks the label up by
                // that same name when it redraws. The slots are 230 apart for buttons 210 wide,
                // which leaves 20 between them.
                controls.Captions[name] = Binding(card, name, new Vector2(KeyboardX + 90f + (slot * 230f), y), bind);
            }
        }

        // Starts again at the top for the right half. The sticks and triggers then carry on from
        // the count the pad buttons reach, with the dead zone in the row after them.
        row = 0;
        foreach (var action in ControlBindings.PadActions)
        {
            var y = FirstRowY - (row++ * RowStep);
            Name(card, "Pad" + action, ControlsPage.ActionName(action), new Vector2(PadX - 130f, y), 300f);
            var name = ControlsPage.PadButton(action);
            controls.Captions[name] = Binding(card, name, new Vector2(PadX + 200f, y), bind);
        }

        foreach (var action in ControlBindings.PadAxisActions)
        {
            var y = FirstRowY - (row++ * RowStep);
            Name(card, "Pad" + action, ControlsPage.ActionName(action), new Vector2(PadX - 130f, y), 300f);
            var name = ControlsPage.AxisButton(action);
            // The wide button's centre is 45 further left than the narrow one's, half the
            // difference of 300 and 210, so both end at the same right edge, 725.
            controls.Captions[name] = Binding(card, name, new Vector2(PadX + 155f, y), bind, WideBindingSize);
        }

        var deadY = FirstRowY - (row * RowStep);
        Name(card, "PadDeadZone", "Dead zone", new Vector2(PadX - 130f, deadY), 300f);
        controls.Captions[ControlsPage.DeadZoneButton] = Binding(card, ControlsPage.DeadZoneButton, new Vector2(PadX + 155f, deadY), bind, WideBindingSize);

        // Comes to -231.4, clear of six rows of keys, the last of which is at -150. A seventh
        // driving action would land at -224, on top of this text.
        var fixedY = FirstRowY - (6.1f * RowStep);
        Fixed(card, "Fixed1", "Always: Esc back (pauses in play), Enter press, R or pad Y restart,", fixedY);
        Fixed(card, "Fixed2", "arrows and d-pad move; F3 frame rate, F9 screenshot, F11 fullscreen", fixedY - 36f);

        // Starts empty; ControlsPage writes its requests and results here.
        controls.Prompt = UiKit.Text(card, "Prompt", string.Empty, new Vector2(KeyboardX, -310f), new Vector2(760f, 44f), 32f, Palette.Gold, bold: true);
        controls.Prompt.Shadow = true;

        // Needs the finished one-player card, because TwoPlayerControls holds both cards.
        var two = TwoPlayerCard(page, card);
        var reset = MenuPageKit.Button(page, MenuButtons.ResetControls, "Reset", Vector2.Zero, new Vector2(300f, 110f), ButtonStyle.Negative, bind, icon: "retry");
        // This click goes to TwoPlayerControls, whereas Reset goes to ControlsPage, which resets
        // both sets of bindings.
        var swap = MenuPageKit.Button(page, MenuButtons.SwitchControls, "Two players", Vector2.Zero, new Vector2(380f, 110f), ButtonStyle.Secondary, two.OnButtonClick, icon: "star");
        two.SwitchCaption = swap.GameObject.Find("Caption")!.GetComponent<Label>();
        MenuPageKit.BottomRow(page, animation, MenuPageKit.BackButton(page, menu), reset, swap);
        return page;
    }

    /// <summary>Each player's driving keys side by side, and beneath them each one's pad handbrake; hidden until asked for.</summary>
    private static TwoPlayerControls TwoPlayerCard(GameObject page, GameObject onePlayerCard)
    {
        const float NameX = -560f;
        // One column for each player, indexed by player number; raising TwoPlayerBindings.Players
        // needs another entry here, or the loops below run past the end.
        float[] columns = [-120f, 300f];
        var controls = page.AddComponent<TwoPlayerControls>();
        // Same place and size as the one-player card, so one can stand in for the other.
        var card = UiKit.Rect(page, "TwoPlayerCard", new Vector2(0f, 25f), new Vector2(1560f, 700f));
        UiKit.Panel(card, "Card", Vector2.Zero, new Vector2(1560f, 700f), Palette.HudFill, 40f).RaycastTarget = false;
        card.SetActive(false);
        (controls.Card, controls.OnePlayerCard) = (card, onePlayerCard);
        Action<string> bind = controls.OnButtonClick;
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            UiKit.Text(card, $"Player{player + 1}Heading", $"Player {player + 1}", new Vector2(columns[player], 292f), new Vector2(400f, 56f), 44f, PlayerColors.Of(player), bold: true);
        }

        var row = 0;
        foreach (var action in TwoPlayerBindings.Actions)
        {
            var y = FirstRowY - (row++ * RowStep);
            Name(card, "Coop" + action, ControlsPage.ActionName(action), new Vector2(NameX, y), 360f);
            for (var player = 0; player < TwoPlayerBindings.Players; player++)
            {
                var name = TwoPlayerControls.KeyButton(player, action);
                controls.Captions[name] = Binding(card, name, new Vector2(columns[player], y), bind);
            }
        }

        // The loop leaves the row count one past the last action, which puts the handbrake
        // directly beneath the keys.
        var padY = FirstRowY - (row * RowStep);
        Name(card, "CoopPad", "Pad handbrake", new Vector2(NameX, padY), 360f);
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            var name = TwoPlayerControls.PadButton(player);
            controls.Captions[name] = Binding(card, name, new Vector2(columns[player], padY), bind);
        }

        controls.Prompt = UiKit.Text(card, "Prompt", string.Empty, new Vector2(0f, -305f), new Vector2(1500f, 48f), 36f, Palette.Gold, bold: true);
        controls.Prompt.Shadow = true;
        return controls;
    }

    private static void Heading(GameObject card, string name, string text, float x) =>
        UiKit.Text(card, name, text, new Vector2(x, 292f), new Vector2(700f, 56f), 44f, Palette.Gold, bold: true);

    /// <summary>
    /// Adds "Name" to the object's name, so the text for SteerLeft is "SteerLeftName". Left
    /// alignment lets texts of different lengths start at one edge.
    /// </summary>
    private static void Name(GameObject card, string name, string text, Vector2 at, float width) =>
        UiKit.Text(card, name + "Name", text, at, new Vector2(width, 50f), 34f, Palette.Title, TextAlign.Left, bold: true);

    /// <summary>
    /// Returns the caption label rather than the button, since later changes touch just the text.
    /// The dash shows until a component writes the binding's name; the button must have a child
    /// named "Caption".
    /// </summary>
    private static Label Binding(GameObject card, string clickName, Vector2 at, Action<string> onClick, Vector2? size = null)
    {
        var button = MenuPageKit.Button(card, clickName, "—", at, size ?? BindingSize, ButtonStyle.Plain, onClick);
        return button.GameObject.Find("Caption")!.GetComponent<Label>()!;
    }

    private static void Fixed(GameObject card, string name, string text, float y) =>
        UiKit.Text(card, name, text, new Vector2(KeyboardX, y), new Vector2(760f, 36f), 26f, Palette.Quiet);
}
