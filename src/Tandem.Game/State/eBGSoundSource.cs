namespace Tandem.Game.State;

/// <summary>Background music; the number indexes the music clips.</summary>
public enum eBGSoundSource
{
    Menu = 0,
    Selection = 1,
    Theme1 = 2,
    Theme2 = 3,
    NOSound = 4,
}
