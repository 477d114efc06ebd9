using System.Globalization;

namespace Tandem.Game.Scripting;

/// <summary>
/// Reads a script: one command a line, '#' starts a comment. Every line is checked before the first one runs, so a
/// typo at the end of a long script fails at once. A line that starts with "p2" works player 2's controls in a
/// two-player game ("p2 hold throttle 3", "p2 down left", "p2 autopilot on"). "down" holds a control from then on,
/// over every later command, until its "up".
/// </summary>
public static class ScriptParser
{
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new(StringComparer.Ordinal)
    {
        ["wait"] = (1, 1),
        ["waituntil"] = (3, 3),
        ["press"] = (1, 2),
        ["hold"] = (2, 2),
        ["down"] = (1, 1),
        ["up"] = (1, 1),
        ["key"] = (1, 1),
        ["autopilot"] = (1, 1),
        ["expect"] = (2, 3),
        ["log"] = (1, int.MaxValue),
        ["fingerprint"] = (0, 0),
    };

    /// <summary>The prefix of a line meant for player 2.</summary>
    public const string SecondPlayerPrefix = "p2";

    /// <summary>The commands that work a player's controls, and so may be meant for player 2.</summary>
    private static readonly HashSet<string> PlayerVerbs = new(StringComparer.Ordinal) { "hold", "autopilot", "down", "up" };

    public static IReadOnlyList<ScriptCommand> Parse(IEnumerable<string> lines)
    {
        var commands = new List<ScriptCommand>();
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var hash = raw.IndexOf('#', StringComparison.Ordinal);
            var text = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (text.Length == 0)
            {
                continue;
            }

            var parts = Tokenize(text);
            var player = 1;
            if (parts[0] == SecondPlayerPrefix)
            {
                if (parts.Count == 1)
                {
                    throw new ScriptFailure(number, $"'{SecondPlayerPrefix}' needs a command after it");
                }

                player = 2;
                parts.RemoveAt(0);
            }

            var verb = parts[0];
            if (!Arity.TryGetValue(verb, out var arity))
            {
                throw new ScriptFailure(number, $"unknown command '{verb}' (expected one of: {string.Join(", ", Arity.Keys)})");
            }

            var args = parts.Skip(1).ToArray();
            if (verb == "expect" && args.Length > 0 && args[0] is "label" or "scene" or "state")
            {
                // The text of a label may hold spaces: everything after the kind is one argument.
                args = [args[0], string.Join(' ', args.Skip(1))];
            }

            if (args.Length < arity.Min || args.Length > arity.Max)
            {
                throw new ScriptFailure(number, $"'{verb}' takes {Describe(arity)} argument(s), found {args.Length}");
            }

            if (player == 2 && !PlayerVerbs.Contains(verb))
            {
                throw new ScriptFailure(number, $"'{verb}' is not one player's: '{SecondPlayerPrefix}' goes before {string.Join(", ", PlayerVerbs.Where(Arity.ContainsKey))}");
            }

            Validate(number, verb, args);
            commands.Add(new ScriptCommand(number, verb, args, player));
        }

        return commands;
    }

    /// <summary>The longest wait a script may ask for: a day of game time.</summary>
    public const double MaxSeconds = 24 * 60 * 60;

    /// <summary>A number of seconds: finite, not negative, at most <see cref="MaxSeconds"/>.</summary>
    public static double Seconds(int line, string text)
    {
        // IsFinite is needed for NaN, which would pass both range comparisons. Exponents are
        // allowed: '1e3' is 1000 seconds.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0 || seconds > MaxSeconds)
        {
            throw new ScriptFailure(line, $"expected a number of seconds from 0 to {MaxSeconds:0}, found '{text}'");
        }

        return seconds;
    }

    /// <summary>Seconds as whole frames of <paramref name="frameSeconds"/>; a part of a frame counts as a frame.</summary>
    public static int Frames(double seconds, float frameSeconds) => (int)Math.Ceiling((seconds / frameSeconds) - 1e-4);

    private static void Validate(int line, string verb, string[] args)
    {
        switch (verb)
        {
            case "wait":
                Seconds(line, args[0]);
                break;
            case "waituntil":
                if (args[0] != "state")
                {
                    throw new ScriptFailure(line, $"'waituntil' knows only 'state', found '{args[0]}'");
                }

                State(line, args[1]);
                Seconds(line, args[2]);
                break;
            case "press":
                if (!ScriptNames.Buttons.Contains(args[0]))
                {
                    throw new ScriptFailure(line, $"unknown button '{args[0]}' (expected one of: {string.Join(", ", ScriptNames.Buttons.Order(StringComparer.Ordinal))})");
                }

                if (args.Length == 2 && (!int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out var k) || k < 1))
                {
                    throw new ScriptFailure(line, $"expected a button index of 1 or more, found '{args[1]}'");
                }

                break;
            case "hold":
                Control(line, verb, args[0]);
                Seconds(line, args[1]);
                break;
            case "down" or "up":
                Control(line, verb, args[0]);
                break;
            case "key":
                if (!ScriptKeys.TryParse(args[0], out _))
                {
                    throw new ScriptFailure(line, $"unknown key '{args[0]}' (expected one of: {string.Join(", ", ScriptKeys.Names)})");
                }

                break;
            case "autopilot":
                if (args[0] is not ("on" or "off"))
                {
                    throw new ScriptFailure(line, $"'autopilot' takes on or off, found '{args[0]}'");
                }

                break;
            case "expect":
                if (args[0] is not ("state" or "scene" or "pref" or "label"))
                {
                    throw new ScriptFailure(line, $"'expect' checks state, scene, pref or label, found '{args[0]}'");
                }

                if (args[0] == "pref" && args.Length != 3)
                {
                    throw new ScriptFailure(line, "'expect pref' takes a key and a value");
                }

                if (args[0] == "state")
                {
                    State(line, args[1]);
                }

                break;
        }
    }

    private static void State(int line, string name)
    {
        if (!ScriptNames.IsState(name))
        {
            throw new ScriptFailure(line, $"unknown state '{name}' (expected one of: {string.Join(", ", ScriptNames.States)})");
        }
    }

    private static void Control(int line, string verb, string control)
    {
        if (control is not ("throttle" or "brake" or "left" or "right" or "handbrake"))
        {
            throw new ScriptFailure(line, $"'{verb}' controls throttle, brake, left, right or handbrake, found '{control}'");
        }
    }

    /// <summary>
    /// A quote opens only at the start of a word: a"b stays one word, while "" gives an empty one.
    /// </summary>
    private static List<string> Tokenize(string text)
    {
        // Words split on blanks; "double quotes" keep a word with spaces together.
        var parts = new List<string>();
        var i = 0;
        while (i < text.Length)
        {
            if (char.IsWhiteSpace(text[i]))
            {
                i++;
                continue;
            }

            if (text[i] == '"')
            {
                var close = text.IndexOf('"', i + 1);
                // An unclosed quote runs to the end of the text; i then lands one past the end,
                // which stops the loop.
                close = close < 0 ? text.Length : close;
                parts.Add(text[(i + 1)..close]);
                i = close + 1;
                continue;
            }

            var start = i;
            while (i < text.Length && !char.IsWhiteSpace(text[i]))
            {
                i++;
            }

            parts.Add(text[start..i]);
        }

        return parts;
    }

    /// <summary>
    /// Gives '1' for (1, 1), '2 to 3' for (2, 3) and 'at least 1' for the open-ended 'log'.
    /// </summary>
    private static string Describe((int Min, int Max) arity) =>
        arity.Max == int.MaxValue ? $"at least {arity.Min}" : arity.Min == arity.Max ? $"{arity.Min}" : $"{arity.Min} to {arity.Max}";
}
