namespace Tandem.Platform;

/// <summary>
/// A part of the engine built on its objects and scenes (the pointer, tweens, sound, the render lists). The engine
/// knows its systems only through these calls, made at fixed points of the first half of every frame; a system
/// that needs none of them leaves them empty.
/// </summary>
public interface IEngineSystem
{
    /// <summary>After the frame's input is read, before physics and the components run.</summary>
    void AfterInput()
    {
    }

    /// <summary>After the components' Update, the scheduled calls and the timed sequences, before LateUpdate.</summary>
    void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate, the last thing before the host draws.</summary>
    void AfterLateUpdate()
    {
    }
}
