using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.UI;

namespace Tandem.Game.Menu;

/// <summary>Keeps the sound toggle's icon in step with the sound setting, as its label is.</summary>
public sealed class SoundStateIcon : Component
{
    public Image? Target;

    protected override void LateUpdate() => Target?.Icon = StaticVariables.iSoundStatus == 1 ? "sound" : "sound-off";
}
