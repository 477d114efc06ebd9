namespace Tandem.Platform.Input;

/// <summary>Gamepad buttons by the numbers the desktop's window library gives them, with the names a player knows them by.</summary>
public static class PadButtons
{
    public const int None = 0;
    public const int DpadUp = 1;
    public const int DpadRight = 2;
    public const int DpadDown = 3;
    public const int DpadLeft = 4;
    public const int Y = 5;
    public const int B = 6;
    public const int A = 7;
    public const int X = 8;
    public const int LeftBumper = 9;
    public const int LeftTrigger = 10;
    public const int RightBumper = 11;
    public const int RightTrigger = 12;
    public const int Back = 13;
    public const int Guide = 14;
    public const int Start = 15;
    public const int LeftStick = 16;
    public const int RightStick = 17;

    private static readonly string[] Names =
    [
        "—", "D-pad Up", "D-pad Right", "D-pad Down", "D-pad Left", "Y", "B", "A", "X", "LB", "LT", "RB", "RT",
        "Back", "Guide", "Start", "Left Stick", "Right Stick",
    ];

    public static bool IsButton(int code) => code > None && code < Names.Length;

    /// <summary>The d-pad moves in menus and Y restarts a level, whatever the bindings say; no binding takes them.</summary>
    public static bool IsReserved(int code) => code is >= DpadUp and <= DpadLeft or Y;

    public static string Name(int code) => code >= 0 && code < Names.Length ? Names[code] : "Button " + code;
}
