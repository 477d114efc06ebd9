using Tandem.Game.App;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// The Controls page's card for two players: each player's five driving keys and their pad's handbrake. A press on
/// one waits for the new key or button as the one-player card does; a key the other player (or another action) has
/// swaps places with the old one, so no key ever drives both vehicles. Keys the game needs in play (pause, Esc,
/// Enter, R, the function keys) are refused with the reason. The card takes turns with the one-player card.
/// </summary>
public sealed class TwoPlayerControls : Component
{
    public Dictionary<string, Label> Captions { get; } = [];

    /// <summary>The one player's card, hidden while this one shows.</summary>
    public GameObject? OnePlayerCard;

    public GameObject? Card;

    public Label? SwitchCaption;

    public Label? Prompt;

    private (int Player, DriveAction? Key)? _waiting;
    private bool _pointerWasDown;
    private int _shownVersion = -1;

    public bool IsShown => Card?.ActiveSelf == true;

    public static string KeyButton(int player, DriveAction action) => $"Coop_Key_P{player + 1}_{action}";

    public static string PadButton(int player) => $"Coop_Pad_P{player + 1}";

    public void OnButtonClick(string buttonName)
    {
        Engine.Log.Log("NAme ::" + buttonName + " :::STATE :: " + StaticVariables.mGameState);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        if (StaticVariables.mGameState != eGAMESTATE.Controls)
        {
            return;
        }

        if (buttonName == MenuButtons.SwitchControls)
        {
            Show(!IsShown);
            return;
        }

        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            foreach (var action in TwoPlayerBindings.Actions)
            {
                if (buttonName == KeyButton(player, action))
                {
                    Wait((player, action), $"Player {player + 1}: press a key for {ControlsPage.ActionName(action)} (Esc cancels)");
                    return;
                }
            }

            if (buttonName == PadButton(player))
            {
                Wait((player, null), $"Player {player + 1}: press a pad button for the handbrake (Esc cancels)");
                return;
            }
        }
    }

    /// <summary>Shows the two players' card (or the one player's) and names the other on the switch.</summary>
    public void Show(bool twoPlayers)
    {
        Card?.SetActive(twoPlayers);
        OnePlayerCard?.SetActive(!twoPlayers);
        SwitchCaption?.Text = twoPlayers ? "One player" : "Two players";
        Say(string.Empty);
        Refresh();
    }

    /// <summary>Why a key cannot drive in a two-player game, or null when it can.</summary>
    public static string? Refusal(ControlBindings shared, int code) =>
        KeyCodes.IsReserved(code) ? $"{KeyCodes.Name(code)} is the game's own key"
        : shared.IsKeyFor(DriveAction.Pause, code) ? $"{KeyCodes.Name(code)} pauses the game"
        : null;

    protected override void OnEnable()
    {
        _waiting = null;
        Show(false);
    }

    protected override void OnDisable()
    {
        if (_waiting is not null)
        {
            _waiting = null;
            GameStates.Show(eGAMESTATE.Controls);
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        var keys = input.TwoPlayerBindings;
        if (keys.Version != _shownVersion)
        {
            // Reset on the page's other card, or a swap: the captions follow whatever changed them.
            Refresh();
        }

        if (_waiting is not { } waiting)
        {
            return;
        }

        if (waiting.Key is null)
        {
            foreach (var button in input.RawButtonsPressed)
            {
                if (PadButtons.IsReserved(button))
                {
                    continue;
                }

                if (IsSharedPadButton(input.Bindings, button) is { } used)
                {
                    Say($"{PadButtons.Name(button)} is the pad's {ControlsPage.ActionName(used)}: pick another");
                    return;
                }

                keys.SetHandbrakeButton(waiting.Player, button);
                Done($"Player {waiting.Player + 1}'s handbrake is now {PadButtons.Name(button)}");
                return;
            }
        }

        var click = input.PointerDown && !_pointerWasDown;
        _pointerWasDown = input.PointerDown;
        if (input.WasPressed(Key.Escape) || input.RawKeysPressed.Contains(KeyCodes.Escape) || click)
        {
            Done("Nothing changed");
            return;
        }

        if (waiting.Key is not { } action)
        {
            return;
        }

        foreach (var code in input.RawKeysPressed)
        {
            if (Refusal(input.Bindings, code) is { } reason)
            {
                // The wait goes on for a key that can drive.
                Say(reason + ": pick another");
                continue;
            }

            keys.SetKey(waiting.Player, action, code);
            Done($"Player {waiting.Player + 1}'s {ControlsPage.ActionName(action)} is now {KeyCodes.Name(code)}");
            return;
        }
    }

    /// <summary>The menu and pause buttons are every pad's: a player's handbrake may not take one of them.</summary>
    private static PadAction? IsSharedPadButton(ControlBindings shared, int button)
    {
        foreach (var action in ControlBindings.PadActions)
        {
            if (action != PadAction.Handbrake && shared.Button(action) == button)
            {
                return action;
            }
        }

        return null;
    }

    private void Wait((int, DriveAction?) binding, string prompt)
    {
        _waiting = binding;
        _pointerWasDown = true;
        GameStates.Hold("waiting for a key of a player");
        Say(prompt);
    }

    private void Done(string message)
    {
        _waiting = null;
        SavedTwoPlayerBindings.Save(Engine.Prefs, Engine.Input.TwoPlayerBindings);
        Say(message);
        Refresh();
        GameStates.Show(eGAMESTATE.Controls);
    }

    private void Say(string text) => Prompt?.Text = text;

    private void Refresh()
    {
        var keys = Engine.Input.TwoPlayerBindings;
        _shownVersion = keys.Version;
        for (var player = 0; player < TwoPlayerBindings.Players; player++)
        {
            foreach (var action in TwoPlayerBindings.Actions)
            {
                Set(KeyButton(player, action), KeyCodes.Name(keys.Key(player, action)));
            }

            Set(PadButton(player), PadButtons.Name(keys.HandbrakeButton(player)));
        }
    }

    private void Set(string button, string text)
    {
        if (Captions.TryGetValue(button, out var label))
        {
            label.Text = text;
        }
    }
}
