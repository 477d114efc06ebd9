/*
 * Turns a click name into a changed control binding, and keeps the captions and the prompt in step
 * with the stored bindings. OnButtonClick matches the name: a key or pad button starts a wait,
 * which Update polls each frame until Done ends it, while a stick, trigger or dead zone button
 * steps at once through Changed. Both routes meet in Changed, which saves, announces and redraws.
 * Captions must be filled by whoever builds the page, under the names that KeyButton, PadButton
 * and AxisButton produce.
 */
using Tandem.Game.App;
using Tandem.Game.Settings;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// Rebinds the driving keys, the pad's buttons and its sticks and triggers, and sets the pad's dead zone. A press on a binding waits for the new key or button: Esc (or a
/// click anywhere) cancels, and a key already in use elsewhere swaps places with the old one. Every change is stored and drives at once.
/// While it waits, every other button of the menu rests (the game state is <see cref="eGAMESTATE.None"/>), so the
/// key chosen cannot also press something.
/// </summary>
public sealed class ControlsPage : Component
{
    /// <summary>The caption of each binding's button, by its click name.</summary>
    public Dictionary<string, Label> Captions { get; } = [];

    public Label? Prompt;

    /// <summary>
    /// Null when nothing is awaited. Otherwise either Key or Pad is set and the other is null; Slot
    /// has meaning only beside a Key.
    /// </summary>
    private (DriveAction? Key, int Slot, PadAction? Pad)? _waiting;
    /// <summary>
    /// The pointer's state in the previous polled frame, so that a held button is not taken for a
    /// new click.
    /// </summary>
    private bool _pointerWasDown;

    public bool IsWaiting => _waiting is not null;

    /// <summary>
    /// Slots count from 0 but names from 1: the first key of SteerLeft is "Key_SteerLeft_1".
    /// </summary>
    public static string KeyButton(DriveAction action, int slot) => $"Key_{action}_{slot + 1}";

    public static string PadButton(PadAction action) => $"Pad_{action}";

    public static string AxisButton(PadAxisAction action) => $"PadAxis_{action}";

    public const string DeadZoneButton = "PadDeadZone";

    public static string ActionName(PadAxisAction action) => action switch
    {
        PadAxisAction.Brake => "Brake",
        _ => action.ToString(),
    };

    public static string ActionName(DriveAction action) => action switch
    {
        DriveAction.SteerLeft => "Steer left",
        DriveAction.SteerRight => "Steer right",
        DriveAction.Brake => "Brake / reverse",
        _ => action.ToString(),
    };

    public static string ActionName(PadAction action) => action switch
    {
        PadAction.Press => "Press a button",
        PadAction.Back => "Back",
        _ => action.ToString(),
    };

    public void OnButtonClick(string buttonName)
    {
        Engine.Log.Log("NAme ::" + buttonName + " :::STATE :: " + StaticVariables.mGameState);
        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Button);
        // The state is not Controls during a wait, so a second click cannot replace the binding
        // being waited for; it still makes its sound.
        if (StaticVariables.mGameState != eGAMESTATE.Controls)
        {
            return;
        }

        if (buttonName == MenuButtons.ResetControls)
        {
            // The one-player and two-player sets are stored separately, so both need their own
            // reset and save; Changed would store only the first.
            Engine.Input.Bindings.Reset();
            SavedBindings.Save(Engine.Prefs, Engine.Input.Bindings);
            Engine.Input.TwoPlayerBindings.Reset();
            SavedTwoPlayerBindings.Save(Engine.Prefs, Engine.Input.TwoPlayerBindings);
            Say("Every control is back to its default");
            Refresh();
            return;
        }

        foreach (var action in ControlBindings.DriveActions)
        {
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                // The name is rebuilt and compared rather than parsed, so the format lives in
                // KeyButton alone.
                if (buttonName == KeyButton(action, slot))
                {
                    Wait((action, slot, null), $"Press a key for {ActionName(action)} (Esc cancels)");
                    return;
                }
            }
        }

        foreach (var action in ControlBindings.PadActions)
        {
            if (buttonName == PadButton(action))
            {
                Wait((null, 0, action), $"Press a pad button for {ActionName(action)} (Esc cancels)");
                return;
            }
        }

        var bindings = Engine.Input.Bindings;
        foreach (var action in ControlBindings.PadAxisActions)
        {
            if (buttonName == AxisButton(action))
            {
                // No wait is needed here: each press moves to the next source, and the game state
                // stays Controls.
                bindings.SetAxis(action, bindings.NextAxis(action));
                Changed($"{ActionName(action)} is now {PadSources.Name(bindings.Axis(action))}");
                return;
            }
        }

        if (buttonName == DeadZoneButton)
        {
            // The step is chosen in whole percent and stored as a fraction: a stored 0.15 is
            // passed on as 15, and the result is divided by 100 again.
            bindings.DeadZone = SavedBindings.NextDeadZone(DeadZonePercent(bindings)) / 100f;
            Changed($"The pad's dead zone is now {DeadZonePercent(bindings)} %");
        }
    }

    /// <summary>
    /// Rounds before the cast, because a float product just under a whole number, such as
    /// 14.999999, would otherwise be cut to 14.
    /// </summary>
    private static int DeadZonePercent(ControlBindings bindings) => (int)MathF.Round(bindings.DeadZone * 100f);

    protected override void OnEnable()
    {
        _waiting = null;
        Say(string.Empty);
        Refresh();
    }

    protected override void OnDisable()
    {
        // Leaving in the middle of a wait drops it without saving and gives back the held game
        // state; otherwise the menu's buttons would stay at rest.
        if (_waiting is not null)
        {
            _waiting = null;
            GameStates.Show(eGAMESTATE.Controls);
        }
    }

    protected override void Update()
    {
        if (_waiting is not { } waiting)
        {
            return;
        }

        var input = Engine.Input;
        // Pad buttons are read before the cancel test, so a usable button pressed in the same
        // frame as Esc is bound.
        if (waiting.Pad is { } pad)
        {
            foreach (var button in input.RawButtonsPressed)
            {
                // The d-pad and Y keep their own work; the wait goes on past them.
                if (!PadButtons.IsReserved(button))
                {
                    input.Bindings.SetButton(pad, button);
                    Done($"{ActionName(pad)} is now {PadButtons.Name(button)}");
                    return;
                }
            }
        }

        // Counts only the change from up to down. Wait presets the previous state to true, so the
        // click that started the wait must be released before another one can cancel.
        var click = input.PointerDown && !_pointerWasDown;
        _pointerWasDown = input.PointerDown;
        // Tested before the key loop below, so Esc ends a key wait and never becomes a binding.
        if (input.WasPressed(Key.Escape) || input.RawKeysPressed.Contains(KeyCodes.Escape) || click)
        {
            Done("Nothing changed");
            return;
        }

        // A wait for a pad button ends its frame here, so ordinary keys do not affect it.
        if (waiting.Key is not { } action)
        {
            return;
        }

        foreach (var code in input.RawKeysPressed)
        {
            // The game's own keys (Enter, the function keys) stay as they are; the wait goes on.
            if (!KeyCodes.IsReserved(code))
            {
                input.Bindings.SetKey(action, waiting.Slot, code);
                Done($"{ActionName(action)} is now {KeyCodes.Name(code)}");
                return;
            }
        }
    }

    private void Wait((DriveAction?, int, PadAction?) binding, string prompt)
    {
        _waiting = binding;
        // Pretends the pointer was already down; without this, the press that opened the wait
        // could cancel it in the next Update.
        _pointerWasDown = true;
        GameStates.Hold("waiting for a key");
        Say(prompt);
    }

    /// <summary>
    /// Ends a wait for cancelling as well as for success; a cancel merely saves the unchanged
    /// bindings again. The wait is cleared first and the menu's state returns last.
    /// </summary>
    private void Done(string message)
    {
        _waiting = null;
        Changed(message);
        GameStates.Show(eGAMESTATE.Controls);
    }

    /// <summary>A binding changed: stored, said and shown at once.</summary>
    private void Changed(string message)
    {
        SavedBindings.Save(Engine.Prefs, Engine.Input.Bindings);
        Say(message);
        Refresh();
    }

    private void Say(string text) => Prompt?.Text = text;

    /// <summary>
    /// Rewrites all captions rather than one, since a swap also changes the binding that held the
    /// key before.
    /// </summary>
    private void Refresh()
    {
        var bindings = Engine.Input.Bindings;
        foreach (var action in ControlBindings.DriveActions)
        {
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                Set(KeyButton(action, slot), KeyCodes.Name(bindings.Key(action, slot)));
            }
        }

        foreach (var action in ControlBindings.PadActions)
        {
            Set(PadButton(action), PadButtons.Name(bindings.Button(action)));
        }

        foreach (var action in ControlBindings.PadAxisActions)
        {
            Set(AxisButton(action), PadSources.Name(bindings.Axis(action)));
        }

        Set(DeadZoneButton, DeadZonePercent(bindings).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %");
    }

    private void Set(string button, string text)
    {
        // A binding with no registered label is skipped.
        if (Captions.TryGetValue(button, out var label))
        {
            label.Text = text;
        }
    }
}
