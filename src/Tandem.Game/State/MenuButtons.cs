namespace Tandem.Game.State;

/// <summary>
/// The names the menu's buttons are clicked by. The page builders name their buttons with these and the handlers,
/// the keyboard focus and the autoplay answer to them, so a rename is one edit the compiler checks. Pages share a
/// name where the button means the same thing on each (every page's way back is <see cref="Back"/>).
/// </summary>
public static class MenuButtons
{
    public const string Play = "Play";
    public const string Settings = "Settings";
    public const string Exit = "Exit";
    public const string Back = "Back";
    public const string Close = "Close";
    public const string Cancel = "Cancel";

    /// <summary>The quit dialog's yes.</summary>
    public const string Quit = "Quit";

    /// <summary>Every open level cell's button: the cell chooses its level on the press, the click moves on.</summary>
    public const string Level = "Lvls";

    /// <summary>A locked cell's press, which only says why it is locked.</summary>
    public const string LockedLevel = "LockedLevel";

    public const string ScrollUp = "ScrollUp";
    public const string ScrollDown = "ScrollDown";
    public const string Records = "Records";
    public const string FreeCash = "FreeCash";
    public const string Offer = "Offer";
    public const string MoreGames = "MG";
    public const string PreviousVehicle = "Prev";
    public const string NextVehicle = "Next";
    public const string Buy = "Buy";
    public const string Controls = "Controls";
    public const string ResetControls = "ResetControls";
    public const string Credits = "Credits";
    public const string Ghost = "Ghost";
    public const string Sound = "Sound";

    /// <summary>The main page's way into a game for two on one screen.</summary>
    public const string TwoPlayers = "TwoPlayers";

    /// <summary>The two-player vehicle page's arrows: player 1's (the rear vehicle) and player 2's (the front one).</summary>
    public const string PreviousRear = "Prev1";
    public const string NextRear = "Next1";
    public const string PreviousFront = "Prev2";
    public const string NextFront = "Next2";

    /// <summary>The Controls page's switch between the one player's keys and the two players'.</summary>
    public const string SwitchControls = "SwitchControls";

    /// <summary>The records page's actions on the level picked.</summary>
    public const string Watch = "Watch";
    public const string Race = "Race";
    public const string Export = "Export";
    public const string Import = "Import";

    /// <summary>The settings page's name field: the name exported runs go out under.</summary>
    public const string PlayerName = "PlayerName";

    /// <summary>A row of the records page is pressed by this and its level's number ("Level7" picks level 7).</summary>
    public const string RecordRowPrefix = "Level";

    /// <summary>The house advert's close, on the menu and in play alike.</summary>
    public const string CloseAd = "CloseAd";
}
