namespace Tandem.Game.State;

/// <summary>
/// The names the gameplay screen's buttons and keys are clicked by, on the HUD and every panel. The panel builders
/// name their buttons with these and the screen, the keys, the keyboard focus, the autoplay and the showcase answer
/// to them. A name shared by several panels means the same thing on each (<see cref="Restart"/> plays the level again
/// at once from pause, the fail panel and the complete panel alike; <see cref="Retry"/> goes by the vehicle page).
/// </summary>
public static class GameplayButtons
{
    public const string Pause = "Pause";

    /// <summary>The instant restart: R, pad Y, and the Restart button on the pause and end panels.</summary>
    public const string Restart = "Restart";

    /// <summary>The pause panel's ways to the menu's Settings and Controls pages, opened over the level, and back.</summary>
    public const string Settings = MenuButtons.Settings;

    public const string Controls = MenuButtons.Controls;

    public const string Back = MenuButtons.Back;

    /// <summary>The settings page's ghost switch, over the level as in the menu.</summary>
    public const string Ghost = MenuButtons.Ghost;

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
