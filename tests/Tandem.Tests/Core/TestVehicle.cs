using Tandem.Game.Core;

namespace Tandem.Tests.Core;

/// <summary>
/// A vehicle component over a bare body: it records what the level asks of the driving package, so the rules of the
/// vehicle components can be pinned without a car or a motorbike under them.
/// </summary>
internal sealed class TestVehicle : ChainedVehicle
{
    public bool isAI;

    public bool holdsOnPause;

    public List<(double At, float Limit)> Limits { get; } = [];

    public List<bool> DrivingSwitches { get; } = [];

    public int Fails { get; private set; }

    public override bool IsComputerDriven => isAI;

    public override bool IsHeldWhilePaused => holdsOnPause;

    public override void OnLF()
    {
        Fails++;
        Ignite();
        OnLC();
    }

    protected override void Start()
    {
        if (isAI)
        {
            SetDifficultyBasedOnLevels();
            ApplySpeedLimit(SpeedLimit);
        }
    }

    protected override void ApplySpeedLimit(float limit) => Limits.Add((Engine.Clock.Time, limit));

    protected override void SetDriving(bool canDrive) => DrivingSwitches.Add(canDrive);
}
