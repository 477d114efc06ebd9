using System.Globalization;

namespace Tandem.Platform.Input;

/// <summary>
/// Physical keys by the numbers the desktop's window library gives them (printable keys are their upper-case ASCII
/// code), so that a saved binding means the same key on every run. Names are what the controls page shows.
/// </summary>
public static class KeyCodes
{
    public const int None = 0;
    public const int Space = 32;
    public const int A = 65;
    public const int D = 68;
    public const int P = 80;
    public const int R = 82;
    public const int S = 83;
    public const int W = 87;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int Tab = 258;
    public const int Backspace = 259;
    public const int Right = 262;
    public const int Left = 263;
    public const int Down = 264;
    public const int Up = 265;
    public const int F1 = 290;
    public const int F3 = 292;
    public const int F9 = 298;
    public const int F11 = 300;
    public const int F12 = 301;
    public const int RightControl = 345;

    private static readonly Dictionary<int, string> Named = new()
    {
        [Space] = "Space", [39] = "'", [44] = ",", [45] = "-", [46] = ".", [47] = "/", [59] = ";", [61] = "=",
        [91] = "[", [92] = "\\", [93] = "]", [96] = "`",
        [Escape] = "Esc", [Enter] = "Enter", [Tab] = "Tab", [Backspace] = "Backspace", [260] = "Insert", [261] = "Delete",
        [Right] = "Right", [Left] = "Left", [Down] = "Down", [Up] = "Up", [266] = "Page Up", [267] = "Page Down",
        [268] = "Home", [269] = "End", [280] = "Caps Lock", [281] = "Scroll Lock", [282] = "Num Lock", [283] = "Print",
        [284] = "Pause", [330] = "Num .", [331] = "Num /", [332] = "Num *", [333] = "Num -", [334] = "Num +",
        [335] = "Num Enter", [336] = "Num =", [340] = "Left Shift", [341] = "Left Ctrl", [342] = "Left Alt",
        [343] = "Left Super", [344] = "Right Shift", [345] = "Right Ctrl", [346] = "Right Alt", [347] = "Right Super",
        [348] = "Menu",
    };

    /// <summary>
    /// Keys the game keeps for itself whatever the bindings say: Esc (back and cancel), Enter (press), R (restart the
    /// level) and the window's function keys. A binding never takes one of these.
    /// </summary>
    public static bool IsReserved(int code) =>
        code is Escape or Enter or 335 or R || (code >= F1 && code <= F12);

    /// <summary>A key's name as a player reads it, "—" for none.</summary>
    public static string Name(int code)
    {
        if (code == None)
        {
            return "—";
        }

        if (Named.TryGetValue(code, out var name))
        {
            return name;
        }

        if (code is (>= 48 and <= 57) or (>= 65 and <= 90))
        {
            return ((char)code).ToString();
        }

        if (code >= F1 && code <= 314)
        {
            return "F" + (code - F1 + 1).ToString(CultureInfo.InvariantCulture);
        }

        return code is >= 320 and <= 329
            ? "Num " + (code - 320).ToString(CultureInfo.InvariantCulture)
            : "Key " + code.ToString(CultureInfo.InvariantCulture);
    }
}
