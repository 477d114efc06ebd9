using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Core;

/// <summary>The end-of-level sounds. The camera's own movement at the end belongs to the chase camera.</summary>
public sealed class CameraRotationScripts : Component
{
    /// <summary>The fail sound waits for the blasts to die down.</summary>
    public const float FailSoundDelay = 2f;

    public void OnLevelComplete() => LevelSounds.Play(eEffectSoundSource.LevelComplete);

    public void OnLevelFailed() => Invoke(SoundCheck, FailSoundDelay);

    private void SoundCheck() => LevelSounds.Play(eEffectSoundSource.LevelFail);
}
