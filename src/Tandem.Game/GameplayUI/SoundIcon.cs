using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.GameplayUI;

/// <summary>The sound toggle's picture follows the saved setting, as its caption does.</summary>
internal sealed class SoundIcon : Component
{
    public Image? img_Icon;

    protected override void LateUpdate() => img_Icon?.Icon = StaticVariables.iSoundStatus == 1 ? "sound" : "sound-off";
}
