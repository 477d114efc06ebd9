using System.Globalization;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;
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

    /// <summary>The controls put down with <c>down</c> and not yet let up: they stay down through every later frame.</summary>
    private readonly HashSet<string> _down = [];

    public ScriptRunner(Engine engine, IReadOnlyList<ScriptCommand> commands, float frameSeconds)
    {
        _engine = engine;
        FrameSeconds = frameSeconds;
        _frames = Run(commands).GetEnumerator();
    }

    /// <summary>How long a press waits for its button to show and be uncovered before it fails.</summary>
    public const float PressPatienceSeconds = 5f;

    public float FrameSeconds { get; }

    /// <summary>Prepares the next frame's input; false once the script has ended.</summary>
    public bool MoveNext() => _frames.MoveNext();

    private IEnumerable<bool> Run(IReadOnlyList<ScriptCommand> commands)
    {
        foreach (var command in commands)
        {
            foreach (var frame in Execute(command))
            {
                PressDown();
                yield return frame;
            }
        }
    }

    /// <summary>What is held down goes on top of whatever this frame's command set, as a second hand on the keys would.</summary>
    private void PressDown()
    {
        foreach (var control in _down)
        {
            Apply(_engine.Input, control);
        }
    }

    private static void Apply(Platform.Input.InputState input, string control)
    {
        switch (control)
        {
            case "throttle":
                input.Throttle = 1f;
                break;
            case "brake":
                input.Brake = 1f;
                break;
            case "left":
                input.Steer = Math.Clamp(input.Steer - 1f, -1f, 1f);
                break;
            case "right":
                input.Steer = Math.Clamp(input.Steer + 1f, -1f, 1f);
                break;
            case "handbrake":
                input.Handbrake = true;
                break;
        }
    }

    private static void Release(Platform.Input.InputState input, string control)
    {
        switch (control)
        {
            case "throttle":
                input.Throttle = 0f;
                break;
            case "brake":
                input.Brake = 0f;
                break;
            case "left" or "right":
                input.Steer = 0f;
                break;
            case "handbrake":
                input.Handbrake = false;
                break;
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
                foreach (var f in Hold(c.Arg(0), ScriptParser.Seconds(c.Line, c.Arg(1))))
                {
                    yield return f;
                }

                break;
            case "key":
                ScriptKeys.TryParse(c.Arg(0), out var key);
                _engine.Input.Press(key);
                yield return true;
                break;
            case "autopilot":
                PlayerAutopilot.Enabled = c.Arg(0) == "on";
                break;
            case "down":
                _down.Add(c.Arg(0));
                break;
            case "up":
                _down.Remove(c.Arg(0));
                Release(_engine.Input, c.Arg(0));
                break;
            case "log":
                _engine.Log.Log(string.Join(' ', c.Args));
                break;
            case "expect":
                Expect(c);
                break;
        }
    }

    private IEnumerable<bool> Frames(double seconds)
    {
        var frames = ScriptParser.Frames(seconds, FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            yield return true;
        }
    }

    private IEnumerable<bool> Hold(string control, double seconds)
    {
        var input = _engine.Input;
        foreach (var f in Frames(seconds))
        {
            // Each frame anew: the window reads the real keys into the same controls before every frame.
            if (control is "left" or "right")
            {
                input.Steer = 0f;
            }

            Apply(input, control);
            yield return f;
        }

        input.ClearDriving();
    }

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
        if (!prefs.HasKey(key))
        {
            throw new ScriptFailure(c.Line, $"expected pref {key} = {expected}, found no such key");
        }

        // The store keeps types apart: a string key reads as the default through GetInt, and the other way round.
        const int noInt = int.MinValue;
        var asInt = prefs.GetInt(key, noInt);
        var found = asInt != noInt ? asInt.ToString(CultureInfo.InvariantCulture) : prefs.GetString(key);
        if (found != expected)
        {
            throw new ScriptFailure(c.Line, $"expected pref {key} = {expected}, found {found}");
        }
    }
}
