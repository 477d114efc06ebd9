using System.Globalization;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.UI;

namespace Tandem.Game.Scripting;

/// <summary>
/// Plays a script against a running engine, one frame at a time: the host calls <see cref="MoveNext"/> before every
/// frame and stops when it returns false. Presses go through the same pointer path a mouse uses.
/// A failed command throws <see cref="ScriptFailure"/> with its line.
/// </summary>
public sealed class ScriptRunner
{
    private readonly Engine _engine;
    private readonly IEnumerator<bool> _frames;
    private readonly List<(int Player, string Control)> _held = [];
    private readonly SimulationFingerprint _fingerprint;

    public ScriptRunner(Engine engine, IReadOnlyList<ScriptCommand> commands, float frameSeconds)
    {
        _engine = engine;
        FrameSeconds = frameSeconds;
        _frames = Run(commands).GetEnumerator();

        // From the first frame, so that the fingerprint covers the whole run the script plays.
        _fingerprint = PhysicsWorld.Of(engine).TrackFingerprint();
    }

    /// <summary>How long a press waits for its button to show and be uncovered before it fails.</summary>
    public const float PressPatienceSeconds = 5f;

    /// <summary>
    /// Seconds are turned into frame counts by dividing by this, so it must be above zero and match
    /// the time the host advances per frame, or waits come out too long or too short.
    /// </summary>
    public float FrameSeconds { get; }

    /// <summary>Prepares the next frame's input; false once the script has ended.</summary>
    public bool MoveNext() => _frames.MoveNext();

    private IEnumerable<bool> Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            foreach (var frame in Execute(command))
            {
                // In the window the keyboard's state comes in before each frame: a control held down outlasts it.
                ApplyHeld();
                yield return frame;
            }
        }
    }

    private IEnumerable<bool> Execute(ScriptCommand c)
    {
        switch (c.Verb)
        {
            case "wait":
                foreach (var f in Frames(ScriptParser.Seconds(c.Line, c.Arg(0))))
                {
                    yield return f;
                }

                break;
            case "waituntil":
                // Counted in whole frames: a float of seconds stops growing long before a day's worth of frames.
                var limit = ScriptParser.Frames(ScriptParser.Seconds(c.Line, c.Arg(2)), FrameSeconds);
                for (var waited = 0; StaticVariables.mGameState.ToString() != c.Arg(1); waited++)
                {
                    if (waited > limit)
                    {
                        throw new ScriptFailure(c.Line, $"expected state {c.Arg(1)} within {c.Arg(2)} s, found {StaticVariables.mGameState}");
                    }

                    yield return true;
                }

                break;
            case "press":
                var index = c.Args.Count > 1 ? int.Parse(c.Arg(1), CultureInfo.InvariantCulture) : 1;
                Button? button;
                var patience = ScriptParser.Frames(PressPatienceSeconds, FrameSeconds);

                // A player waits a moment for a button that is still hidden or covered (an advert card over it).
                for (var waited = 0; (button = FindButton(c, c.Arg(0), index, waited >= patience)) is null; waited++)
                {
                    yield return true;
                }

                // A pointer of its own, so that a real mouse over the window cannot get in the way.
                var at = _engine.Pointer.CenterInWindow(button.GameObject);
                _engine.Input.VirtualPointer = (at, true);
                yield return true;
                _engine.Input.VirtualPointer = (at, false);
                yield return true;
                _engine.Input.VirtualPointer = null;
                break;
            case "hold":
                foreach (var f in Hold(c.Player, c.Arg(0), ScriptParser.Seconds(c.Line, c.Arg(1))))
                {
                    yield return f;
                }

                break;
            case "down":
                _held.Add((c.Player, c.Arg(0)));
                ApplyHeld();
                break;
            case "up":
                _held.Remove((c.Player, c.Arg(0)));
                Set(c.Player, c.Arg(0), on: false);
                ApplyHeld();
                break;
            case "key":
                ScriptKeys.TryParse(c.Arg(0), out var key);
                _engine.Input.Press(key);
                yield return true;
                break;
            case "autopilot" when c.Player == 2:
                PlayerAutopilot.SecondEnabled = c.Arg(0) == "on";
                break;
            case "autopilot":
                PlayerAutopilot.Enabled = c.Arg(0) == "on";
                break;
            case "log":
                _engine.Log.Log(string.Join(' ', c.Args));
                break;
            case "fingerprint":
                _engine.Log.Log(string.Create(CultureInfo.InvariantCulture, $"fingerprint {_fingerprint.Value:x16} steps {_fingerprint.Samples}"));
                break;
            case "expect":
                Expect(c);
                break;
        }
    }

    private IEnumerable<bool> Frames(double seconds)
    {
        // At 0.02f a frame, 1 s divides to slightly over 50; the small allowance in
        // ScriptParser.Frames keeps that at 50 rather than 51, while 0.03 s still rounds up to 2.
        var frames = ScriptParser.Frames(seconds, FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            yield return true;
        }
    }

    private IEnumerable<bool> Hold(int player, string control, double seconds)
    {
        foreach (var f in Frames(seconds))
        {
            Set(player, control, on: true);
            yield return f;
        }

        if (player == 1)
        {
            _engine.Input.ClearDriving();
        }
        else
        {
            _engine.Input.Player2.ClearDriving();
        }
    }

    /// <summary>Puts one control of a player's hands on (full) or off; left and right share the steering.</summary>
    private void Set(int player, string control, bool on)
    {
        var input = _engine.Input;
        var second = input.Player2;
        var amount = on ? 1f : 0f;
        switch (control, player)
        {
            case ("throttle", 1):
                input.Throttle = amount;
                break;
            case ("brake", 1):
                input.Brake = amount;
                break;
            case ("left", 1):
                input.Steer = -amount;
                break;
            case ("right", 1):
                input.Steer = amount;
                break;
            case ("handbrake", 1):
                input.Handbrake = on;
                break;
            case ("throttle", _):
                second.Throttle = amount;
                break;
            case ("brake", _):
                second.Brake = amount;
                break;
            case ("left", _):
                second.Steer = -amount;
                break;
            case ("right", _):
                second.Steer = amount;
                break;
            case ("handbrake", _):
                second.Handbrake = on;
                break;
        }
    }

    /// <summary>
    /// Every control held down by "down" and not yet let go, put on again before each frame. Both steering keys held
    /// cancel out, as they do on a keyboard.
    /// </summary>
    private void ApplyHeld()
    {
        var steer = (First: 0, Second: 0);
        foreach (var (player, control) in _held)
        {
            if (control is "left" or "right")
            {
                var way = control == "left" ? -1 : 1;
                steer = player == 1 ? (steer.First + way, steer.Second) : (steer.First, steer.Second + way);
                continue;
            }

            Set(player, control, on: true);
        }

        if (Holds("left", 1) || Holds("right", 1))
        {
            _engine.Input.Steer = Math.Clamp(steer.First, -1, 1);
        }

        if (Holds("left", 2) || Holds("right", 2))
        {
            _engine.Input.Player2.Steer = Math.Clamp(steer.Second, -1, 1);
        }
    }

    private bool Holds(string control, int player) => _held.Contains((player, control));

    /// <summary>
    /// Null means "not yet" and makes the caller wait a frame. The index counts from 1 among
    /// visible buttons sharing the name, so asking for the second while one shows is a wait too. A
    /// button counts only if a hit test at its centre returns that same button.
    /// </summary>
    private Button? FindButton(ScriptCommand c, string name, int index, bool giveUp)
    {
        var visible = _engine.Pointer.VisibleButtons();
        var matching = visible.Where(b => b.ClickName == name).ToList();
        if (matching.Count >= index)
        {
            var button = matching[index - 1];
            var top = _engine.Pointer.HitTest(_engine.Pointer.CenterInWindow(button.GameObject));
            if (top == button)
            {
                return button;
            }

            if (giveUp)
            {
                throw new ScriptFailure(c.Line, $"expected visible button '{name}' to take the press, found it covered by {top?.ClickName ?? "an image"}");
            }

            return null;
        }

        if (!giveUp)
        {
            return null;
        }

        var shown = string.Join(", ", visible.Select(b => b.ClickName).Distinct());
        throw new ScriptFailure(c.Line, $"expected visible button '{name}'{(index > 1 ? $" #{index}" : string.Empty)}, found {(shown.Length == 0 ? "no buttons" : shown)}");
    }

    /// <summary>
    /// Looks once, without waiting, and compares the exact text; a script that must wait for a
    /// state puts 'waituntil' first.
    /// </summary>
    private void Expect(ScriptCommand c)
    {
        switch (c.Arg(0))
        {
            case "state":
                var state = StaticVariables.mGameState.ToString();
                if (state != c.Arg(1))
                {
                    throw new ScriptFailure(c.Line, $"expected state {c.Arg(1)}, found {state}");
                }

                break;
            case "scene":
                // With no active scene, 'expect scene (none)' passes.
                var scene = _engine.Scenes.Active?.Name ?? "(none)";
                if (scene != c.Arg(1))
                {
                    throw new ScriptFailure(c.Line, $"expected scene {c.Arg(1)}, found {scene}");
                }

                break;
            case "pref":
                ExpectPref(c, c.Arg(1), c.Arg(2));
                break;
            case "label":
                var labels = _engine.FindObjectsOfType<Label>()
                    .Where(l => l.IsActiveAndEnabled && _engine.Pointer.IsVisible(l.GameObject))
                    .Select(l => l.Text)
                    .ToList();
                if (!labels.Contains(c.Arg(1)))
                {
                    throw new ScriptFailure(c.Line, $"expected a visible label \"{c.Arg(1)}\", found {string.Join(", ", labels.Select(t => $"\"{t}\""))}");
                }

                break;
        }
    }

    private void ExpectPref(ScriptCommand c, string key, string expected)
    {
        var prefs = _engine.Prefs;
        // Checked first, because a missing key would otherwise be read as a default value.
        if (!prefs.HasKey(key))
        {
            throw new ScriptFailure(c.Line, $"expected pref {key} = {expected}, found no such key");
        }

        // The store keeps types apart: a string key reads as the default through GetInt, and the other way round.
        const int noInt = int.MinValue;
        var asInt = prefs.GetInt(key, noInt);
        // Numbers are compared as text: a stored 3 matches '3' but not '03'.
        var found = asInt != noInt ? asInt.ToString(CultureInfo.InvariantCulture) : prefs.GetString(key);
        if (found != expected)
        {
            throw new ScriptFailure(c.Line, $"expected pref {key} = {expected}, found {found}");
        }
    }
}
