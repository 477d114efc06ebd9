namespace Tandem.Platform.Input;

/// <summary>The pad's analogue driving: how hard it accelerates, how hard it brakes, and which way it steers.</summary>
public enum PadAxisAction
{
    Throttle,
    Brake,
    Steer,
}

/// <summary>
/// What on a pad can drive an analogue action: a trigger, a bumper (full pull while held), half a stick's travel
/// for a pull, or a whole stick's sideways travel for steering.
/// </summary>
public static class PadSources
{
    public const int RightTrigger = 1;
    public const int LeftTrigger = 2;
    public const int RightBumper = 3;
    public const int LeftBumper = 4;
    public const int RightStickUp = 5;
    public const int RightStickDown = 6;
    public const int LeftStickUp = 7;
    public const int LeftStickDown = 8;
    public const int LeftStick = 20;
    public const int RightStick = 21;

    /// <summary>What a pull (throttle, brake) may come from, in the order a press goes through them.</summary>
    public static IReadOnlyList<int> Pulls { get; } =
        [RightTrigger, LeftTrigger, RightBumper, LeftBumper, RightStickUp, RightStickDown, LeftStickUp, LeftStickDown];

    public static IReadOnlyList<int> Steers { get; } = [LeftStick, RightStick];

    public static IReadOnlyList<int> For(PadAxisAction action) => action == PadAxisAction.Steer ? Steers : Pulls;

    public static bool Fits(PadAxisAction action, int source) => For(action).Contains(source);

    public static string Name(int source) => source switch
    {
        RightTrigger => "RT",
        LeftTrigger => "LT",
        RightBumper => "RB",
        LeftBumper => "LB",
        RightStickUp => "Right Stick Up",
        RightStickDown => "Right Stick Down",
        LeftStickUp => "Left Stick Up",
        LeftStickDown => "Left Stick Down",
        LeftStick => "Left Stick",
        RightStick => "Right Stick",
        _ => "—",
    };
}
