using System.Globalization;
using Tandem.Game.App;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>
/// A press on a locked level is answered, not ignored: the tile shakes, the latch sounds and a line says which level
/// opens it. Levels open in order, so level n opens when level n − 1 is completed.
/// </summary>
public sealed class LockedLevelHint : Component
{
    public MenuNotice? Notice;

    public static string Reason(int level) => string.Create(
        CultureInfo.InvariantCulture,
        $"Level {level} opens when you complete level {level - 1}");

    public void OnLockedPress(Button button)
    {
        if (StaticVariables.mGameState != eGAMESTATE.LevelSelection || button.GameObject.Parent is not { } cellObject
            || cellObject.GetComponent<LSLevelDetails>() is not { } cell)
        {
            return;
        }

        SoundsHandler.Instance?.OnPlayEffect(eEffectSoundSource.Locked);
        Engine.Log.Log("Locked level pressed: " + cell.levelNo.ToString(CultureInfo.InvariantCulture));
        cellObject.GetComponent<Shake>()?.Play();
        Notice?.Show(Reason(cell.levelNo));
    }
}
