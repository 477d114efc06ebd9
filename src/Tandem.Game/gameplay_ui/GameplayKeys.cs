using Tandem.Game.Core;
using Tandem.Platform.Input;
using Tandem.Platform.Objects;

namespace Tandem.Game.GameplayUI;

/// <summary>
/// The keyboard and the window's focus as presses of the gameplay screen's buttons: Esc pauses during play and resumes
/// on the pause panel, and losing the focus during play pauses. They go through the screen's button handling, so
/// they sound and log exactly as a mouse press does.
/// </summary>
public sealed class GameplayKeys : Component
{
    public UIHandler? Screen;

    protected override void Update()
    {
        if ((Screen ?? UIHandler.Instance) is not { } screen)
        {
            return;
        }

        var input = Engine.Input;
        switch (StaticVariables.mGameState)
        {
            case eGAMESTATE.GamePlay when input.WasPressed(Key.Escape) || !input.HasFocus:
                screen.OnButtonClick("Pause");
                break;
            case eGAMESTATE.Pause when input.WasPressed(Key.Escape):
                screen.OnButtonClick("Resume");
                break;
        }
    }
}
