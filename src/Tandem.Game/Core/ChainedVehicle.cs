using System.Collections;
using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;

namespace Tandem.Game.Core;

/// <summary>
/// What the two vehicle components share: the computer-driven vehicle's rising speed limit, the end point and check
/// points reached by the player's vehicle, the broken chain, and stopping, blasting or holding the vehicle.
/// <see cref="CarController"/> and <see cref="BikeController"/> add the package each of them drives.
/// </summary>
public abstract class ChainedVehicle : Component, ITriggerEnterHandler
{
    /// <summary>The computer-driven vehicle's limit when a level starts, in the packages' unit (km/h).</summary>
    public const float StartSpeedLimit = 13f;

    /// <summary>
    /// Seconds over which the computer-driven vehicle opens its throttle from the start, slowly at first: it takes up
    /// the chain's slack gently and tows a standing vehicle without a jolt, so no start fails however the player begins.
    /// </summary>
    public const float PullAwaySeconds = 5f;

    /// <summary>
    /// A player's vehicle that has moved less than <see cref="StuckDistance"/> metres in this many seconds of play is
    /// stuck past saving (wedged, or held by a pair that can go neither on nor back): a wreck, which ends the level.
    /// </summary>
    public const float StuckSeconds = 20f;

    public const float StuckDistance = 4f;

    /// <summary>The throttle the computer-driven vehicle may use at the very start.</summary>
    public const float PullAwayThrottle = 0.03f;

    /// <summary>The limit never rises past this.</summary>
    public const float TopSpeedLimit = 75f;

    /// <summary>The limit the computer-driven vehicle is held to once the level has ended.</summary>
    public const float StoppedSpeedLimit = 3f;

    /// <summary>
    /// The limit of the front vehicle when player 2 drives it, km/h: the top of the computer's climb, reached at once
    /// and held, so a person at the front is never outrun by their own vehicle nor held back by a schedule.
    /// </summary>
    public const float SecondPlayerSpeedLimit = TopSpeedLimit;

    public const string EndPointTag = "EndPoint";
    public const string CheckPointTag = "CheckPoint";

    /// <summary>Fire on the vehicle, inactive until the level fails.</summary>
    public GameObject? obj_FireEffects;

    private float _fCarSpeed = StartSpeedLimit;
    private float m_fRandomVariationTime;
    private LeaderSchedule? _schedule;
    private List<(Rigidbody Body, float Drag)>? _dragsBeforeStop;
    private (Vector3 Position, Quaternion Rotation)? _lastGoodPose;
    private float _drivingFor;
    private (Vector3 Position, float Seconds)? _stuckSince;

    /// <summary>Whether the computer drives this vehicle (the other one of the pair), not the player.</summary>
    public abstract bool IsComputerDriven { get; }

    /// <summary>
    /// On the front vehicle of a two-player pair: player 2 drives it in the computer's place, so it keeps the front
    /// vehicle's part in the level's rules but has no climb of limits.
    /// </summary>
    public bool IsSecondPlayer;

    /// <summary>Whether the level controller holds this vehicle when a panel opens (the motorbikes, not the cars).</summary>
    public virtual bool IsHeldWhilePaused => false;

    /// <summary>Whether a stuck player's vehicle ends the level (a real vehicle can get wedged; a bare test body cannot).</summary>
    protected virtual bool WatchesForStuck => false;

    /// <summary>The running speed limit of the computer-driven vehicle.</summary>
    public float SpeedLimit => _fCarSpeed;

    /// <summary>The vehicle's own body, on the same object.</summary>
    protected Rigidbody? Body => GetComponent<Rigidbody>();

    /// <summary>The chain has broken: the vehicle tells the level controller, which decides what that ends.</summary>
    public void OnChainBroke() => GameController.Instance?.OnChainBroken();

    /// <summary>The level is over: the vehicle stops driving and rolls out.</summary>
    public void OnLC()
    {
        if (IsComputerDriven)
        {
            ApplySpeedLimit(StoppedSpeedLimit);
        }

        SetDriving(false);
        var bodies = GetComponentsInChildren<Rigidbody>();
        _dragsBeforeStop ??= [.. bodies.Select(b => (b, b.Drag))];
        foreach (var body in bodies)
        {
            body.Drag = 1f;
        }

        Body?.Drag = 1f;
    }

    /// <summary>
    /// Undoes the end of a level on this vehicle, for a continue: no fire, the drag it had, driving again and, on the
    /// computer-driven vehicle, the limit it had reached.
    /// </summary>
    public virtual void Revive()
    {
        obj_FireEffects?.SetActive(false);
        if (_dragsBeforeStop is not null)
        {
            foreach (var (body, drag) in _dragsBeforeStop)
            {
                if (body.IsAlive)
                {
                    body.Drag = drag;
                }
            }

            _dragsBeforeStop = null;
        }

        SetDriving(true);
        if (IsComputerDriven)
        {
            ApplySpeedLimit(_fCarSpeed);

            // Pulls away again as gently as at the start: the pair is put back standing, and a leader that set off at
            // once at the speed it had reached would snap the new chain as soon as it was armed.
            _drivingFor = 0f;
        }
    }

    /// <summary>The level failed: the vehicle blasts, burns and stops.</summary>
    public abstract void OnLF();

    /// <summary>Holds the vehicle's body still (true) or lets it go (false).</summary>
    public virtual void OnPause(bool isPause) => Body?.IsKinematic = isPause;

    /// <summary>The trigger rules: only the player's vehicle, only while playing; the end point is the controller's to judge.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay)
        {
            return;
        }

        if (other.Tag == EndPointTag && !IsComputerDriven)
        {
            GameController.Instance?.OnEndPointReached();
        }
        else if (other.Tag == CheckPointTag && !IsComputerDriven)
        {
            Engine.Singles.Find<ILevelScreen>()?.UpdateCheckPoint(other.Transform);
        }
    }

    /// <summary>
    /// Watches the vehicle's own body: one whose state is no longer finite (the physics gave way) is put back where it
    /// last stood, held still, and written off, which ends the level as a broken chain would.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (Body is not { IsSimulated: true } body)
        {
            return;
        }

        if (BodyState.IsFinite(body))
        {
            _lastGoodPose = (body.Position, body.Rotation);
            if (IsComputerDriven)
            {
                _drivingFor += Engine.Clock.FixedDeltaTime;
                var opened = Math.Clamp(_drivingFor / PullAwaySeconds, 0f, 1f);
                ApplyThrottleLimit(Math.Max(PullAwayThrottle, opened * opened));
            }
            else if (WatchesForStuck && IsStuck(body.Position))
            {
                GameController.Instance?.OnVehicleWrecked($"{GameObject.Name} has been stuck for {StuckSeconds:0} s");
            }

            return;
        }

        if (_lastGoodPose is { } pose)
        {
            body.Teleport(pose.Position, pose.Rotation);
        }

        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        GameController.Instance?.OnVehicleWrecked($"{GameObject.Name} left the physics (its state is no longer finite)");
    }

    /// <summary>Counts play time since the vehicle last got <see cref="StuckDistance"/> from where it was.</summary>
    private bool IsStuck(Vector3 position)
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay || _stuckSince is not { } since
            || Vector3.DistanceSquared(position, since.Position) > StuckDistance * StuckDistance)
        {
            _stuckSince = (position, 0f);
            return false;
        }

        var held = since.Seconds + Engine.Clock.FixedDeltaTime;
        _stuckSince = (since.Position, held);
        return held >= StuckSeconds;
    }

    /// <summary>Sets the package's limit for the computer driver (cars: maximum speed; motorbikes: forward limit).</summary>
    protected abstract void ApplySpeedLimit(float limit);

    /// <summary>The most throttle the computer driver may give, 0..1.</summary>
    protected virtual void ApplyThrottleLimit(float limit)
    {
    }

    /// <summary>The package's switch that lets the vehicle be driven.</summary>
    protected abstract void SetDriving(bool canDrive);

    /// <summary>
    /// Starts the computer-driven vehicle's climb of limits; the level number plays no part. Player 2's vehicle has
    /// none: its limit is the top one from the start.
    /// </summary>
    protected void SetDifficultyBasedOnLevels()
    {
        if (IsSecondPlayer)
        {
            _fCarSpeed = SecondPlayerSpeedLimit;
            return;
        }

        _schedule = new LeaderSchedule(RunSeed.Current);
        m_fRandomVariationTime = _schedule.FirstWait();
        StartCoroutine(ChangeAfterDelay());
    }

    /// <summary>Turns the fire effect on.</summary>
    protected void Ignite() => obj_FireEffects?.SetActive(true);

    // One sequence and one wait for the whole climb: a new one for every rise made garbage all through the level.
    private IEnumerator ChangeAfterDelay()
    {
        var wait = new WaitForSeconds(m_fRandomVariationTime);
        while (true)
        {
            wait.Seconds = m_fRandomVariationTime;
            yield return wait;
            m_fRandomVariationTime = _schedule!.NextWait();
            _fCarSpeed = MathF.Min(_fCarSpeed + _schedule.NextStep(), TopSpeedLimit);
            ApplySpeedLimit(_fCarSpeed);
        }
    }
}
