namespace Tandem.Game.State;

/// <summary>
/// The names the gameplay screen's buttons and keys are clicked by, on the HUD and every panel. The panel builders
/// name their buttons with these and the screen, the keys, the keyboard focus, the autoplay and the showcase answer
/// to them. A name shared by several panels means the same thing on each (<see cref="Retry"/> plays the level again
/// from pause, the fail panel and the complete panel alike).
/// </summary>
public static class GameplayButtons
{
    public const string Pause = "Pause";

    /// <summary>The R key's instant restart; no button carries it.</summary>
    public const string Restart = "Restart";

    /// <summary>The instruction panel's Ok.</summary>
    public const string Ok = "Ok";

    /// <summary>Back into the level: from pause, and the continue offer's yes.</summary>
    public const string Resume = "Resume";

    public const string Retry = "Retry";
    public const string Home = "Home";
    public const string Sound = "Sound";
    public const string Next = "Next";

    /// <summary>The continue offer's no.</summary>
    public const string Cancel = "Cancel";

    public const string DoubleReward = "2X";

    /// <summary>The window's focus lost during play: a quiet pause, with no click and no advert; no button carries it.</summary>
    public const string LostFocus = "LostFocus";
}
