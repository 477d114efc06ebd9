using Tandem.Platform.Objects;

namespace Tandem.Game.Core;

/// <summary>The level timer. (Outline; filled in with the level loop.)</summary>
public sealed class GameTimerHandler : Component
{
    private static GameTimerHandler? _instance;

    public float iLevelTime;

    public static GameTimerHandler? Instance => _instance is { IsAlive: true } ? _instance : null;

    public void UpdateTime(int timeToChange)
    {
    }

    public void OnRetriveCallback(bool isRetrive)
    {
    }

    protected override void Awake() => _instance = this;
}
