namespace Tandem.Game.State;

/// <summary>Short effects; only some of them have a clip.</summary>
public enum eEffectSoundSource
{
    noSound = 0,
    Button = 1,
    LevelFail = 2,
    LevelComplete = 3,
    Impact_Cover = 4,
    Impact_Player = 5,
    Impact_Enemy = 6,
    Impact_Metal = 7,
    TrainHorn = 8,
    Running = 9,
    ComputerHack = 10,
    Drone = 11,
    DroneBlast = 12,

    /// <summary>A press on something not open yet (a locked level).</summary>
    Locked = 13,
}
