using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Input;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The keyboard and the window's focus as presses of the gameplay screen's buttons: Esc pauses during play, resumes
/// on the pause panel and goes Home from an end-of-level panel; R (Y on a pad) restarts the level, from an end panel
/// too, so that another go is one key away. Keys go through the screen's button handling, so they sound
/// and log exactly as a mouse press does. Losing the focus during play pauses quietly: no click and no advert. While
/// the house advert is up, Esc closes it instead.
/// </summary>
/// <remarks>
/// Read as the frame's input settles, before the physics steps, the same point in the frame as a click of the
/// pointer: a recorded run then gives every command back at the very point it was given.
/// </remarks>
public sealed class GameplayKeys : Component
{
    public UIHandler? Screen;

    protected override void OnEnable() => Engine.InputReady += ReadKeys;

    protected override void OnDisable() => Engine.InputReady -= ReadKeys;

    private void ReadKeys()
    {
        if ((Screen ?? UIHandler.Instance) is not { } screen)
        {
            return;
        }

        var input = Engine.Input;
        switch (StaticVariables.mGameState)
        {
            // R (Y on a pad) restarts at once; not under the house advert, which has its own keys.
            case eGAMESTATE.GamePlay or eGAMESTATE.Pause or eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete
                when input.WasPressed(Key.R) && Engine.FindObjectOfType<HouseAdCard>() is null:
                screen.OnButtonClick(GameplayButtons.Restart);
                break;
            case eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete
                when input.WasPressed(Key.Escape) && Engine.FindObjectOfType<HouseAdCard>() is null:
                screen.OnButtonClick(GameplayButtons.Home);
                break;
            case eGAMESTATE.GamePlay when input.WasPressed(Key.Escape) || input.WasPressed(Key.Pause):
                screen.OnButtonClick(GameplayButtons.Pause);
                break;
            case eGAMESTATE.GamePlay when !input.HasFocus:
                screen.PauseForLostFocus();
                break;
            // With the house advert up, Esc is its close, not a way back into the game.
            case eGAMESTATE.Pause when (input.WasPressed(Key.Escape) || input.WasPressed(Key.Pause)) && Engine.FindObjectOfType<HouseAdCard>() is null:
                screen.OnButtonClick(GameplayButtons.Resume);
                break;
        }
    }
}
