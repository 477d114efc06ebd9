using Tandem.Platform.Objects;

namespace Tandem.Game.App;

/// <summary>The sound manager. (Outline; filled in with the play side.)</summary>
public sealed class SoundsHandler : Component
{
    public static SoundsHandler? Instance { get; private set; }

    public void OnChangeBGSound(eBGSoundSource source)
    {
    }

    public void OnPlayEffect(eEffectSoundSource effect)
    {
    }

    public void ChangeSoundState()
    {
    }

    protected override void Awake() => Instance = this;
}
