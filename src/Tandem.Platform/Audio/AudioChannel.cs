namespace Tandem.Platform.Audio;

/// <summary>Which of the player's two volumes a source answers to.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}
