using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;
using Tandem.Platform.Vehicles;
using Tandem.Platform.Vehicles.Bike;
using Tandem.Platform.Vehicles.Car;

namespace Tandem.Game.Scenes.Vehicles;

/// <summary>
/// Puts a vehicle on the course of the level being played: the path its computer driver follows and the grip of
/// the road under it. On the player's vehicle it also hands the driving to the computer while
/// <see cref="PlayerAutopilot.Enabled"/> is on, keeping station behind the other vehicle so the chain stays slack.
/// On player 2's vehicle it hands the driving to the computer while <see cref="PlayerAutopilot.SecondEnabled"/> is on.
/// </summary>
public sealed class VehicleCourseLink : Component
{
    /// <summary>Highest speed of the player's vehicle under the autopilot, km/h; the gap to the other vehicle sets it.</summary>
    public const float AutopilotTopSpeed = 95f;

    /// <summary>The player's motorbike with no autopilot: no limit of its own.</summary>
    public const float FreeBikeLimit = 120f;

    /// <summary>Sideways acceleration the motorbikes' computer driver accepts in bends, m/s².</summary>
    private const float BikeCornering = 4f;

    /// <summary>Deceleration the motorbikes' computer driver plans with, m/s².</summary>
    private const float BikeBraking = 3f;

    /// <summary>
    /// The motorbikes' driver aims further ahead than the cars' does: a bike steers by leaning, and one that chases a
    /// near point weaves across the road.
    /// </summary>
    private const float BikeLookAhead = 7f;

    private const float BikeLookAheadTime = 0.8f;

    /// <summary>The slowest the autopilot's motorbike goes while following, km/h.</summary>
    private const float MinimumFollowSpeed = 8f;

    /// <summary>Speed gained per metre the autopilot has fallen behind its station, m/s.</summary>
    private const float GapGain = 0.9f;

    public bool IsPlayer;

    /// <summary>On the front vehicle of a two-player pair, which player 2 drives.</summary>
    public bool IsSecondPlayer;

    /// <summary>Centre-to-centre distance the autopilot keeps to the other vehicle, metres.</summary>
    public float FollowDistance = 9f;

    private CarAutopilot? _carDriver;
    private BikePhysics? _bike;
    private Rigidbody? _leader;
    private WaypointPath? _path;
    private bool _wasAutopilot;

    protected override void Start()
    {
        var course = LevelCourse.Active;
        _path = course?.Path;
        var grip = course?.Grip ?? 1f;
        var pair = GameObject.Parent?.GetComponent<VehiclePair>();
        if (IsPlayer && course is not null && pair?.Chain is { } chain)
        {
            chain.FloorHeight = course.FloorHeightAt;
        }

        if (GetComponent<CarPhysics>() is { } car)
        {
            car.GripMultiplier = grip;
            _carDriver = GetComponent<CarAutopilot>();
            if (_carDriver is not null)
            {
                _carDriver.Path = _path;
                if (IsPlayer)
                {
                    _carDriver.MaxSpeed = AutopilotTopSpeed;
                    _carDriver.Follow = pair?.Computer?.GetComponent<Rigidbody>();
                    _carDriver.FollowDistance = FollowDistance;
                    _carDriver.Enabled = PlayerAutopilot.Enabled;
                }
                else if (IsSecondPlayer)
                {
                    _carDriver.Enabled = PlayerAutopilot.SecondEnabled;
                }
            }
        }

        if (GetComponent<BikePhysics>() is { } bike)
        {
            _bike = bike;
            bike.GripMultiplier = grip;
            bike.Path = _path;

            // Motorbikes chained together take the bends more gently than one alone would: a bike that runs wide
            // drags the other one off the road with it.
            bike.Follower.CorneringAcceleration = BikeCornering;
            bike.Follower.PlannedBraking = BikeBraking;
            bike.Follower.LookAhead = BikeLookAhead;
            bike.Follower.LookAheadTime = BikeLookAheadTime;
            bike.SelfDriving = IsSecondPlayer ? PlayerAutopilot.SecondEnabled : !IsPlayer || PlayerAutopilot.Enabled;
            _leader = IsPlayer ? pair?.Computer?.GetComponent<Rigidbody>() : null;
        }
    }

    protected override void Update()
    {
        if (IsPlayer && _carDriver is not null && _carDriver.Enabled != PlayerAutopilot.Enabled)
        {
            _carDriver.Enabled = PlayerAutopilot.Enabled;
        }
        else if (IsSecondPlayer && _carDriver is not null && _carDriver.Enabled != PlayerAutopilot.SecondEnabled)
        {
            _carDriver.Enabled = PlayerAutopilot.SecondEnabled;
        }
    }

    /// <summary>
    /// The player's motorbike under the autopilot: its speed limit follows the other vehicle's speed, more when it has
    /// dropped back from its station and less when it has closed up, which keeps the chain between them slack.
    /// </summary>
    protected override void FixedUpdate()
    {
        if (IsSecondPlayer && _bike is not null)
        {
            _bike.SelfDriving = PlayerAutopilot.SecondEnabled;
            return;
        }

        if (!IsPlayer || _bike is null)
        {
            return;
        }

        var autopilot = PlayerAutopilot.Enabled;
        _bike.SelfDriving = autopilot;
        if (!autopilot)
        {
            if (_wasAutopilot)
            {
                _bike.MaxForwardSpeed = FreeBikeLimit;
                _bike.KeepUpKmh = 0f;
            }

            _wasAutopilot = false;
            return;
        }

        _wasAutopilot = true;
        if (_leader is not { IsSimulated: true } leader || _bike.Body is not { } own || _path is null)
        {
            return;
        }

        var gap = _path.Project(leader.Position).Distance - _path.Project(own.Position).Distance;
        var target = Vector3.Dot(leader.Velocity, leader.Forward) + ((gap - FollowDistance) * GapGain);

        // Never quite stop: a bike that has ended up beside or ahead of the other after a wobble would otherwise
        // brake against the chain for ever while the other pulls at it.
        _bike.MaxForwardSpeed = Math.Clamp(SpeedUnits.ToKmh(target), MinimumFollowSpeed, AutopilotTopSpeed);
        _bike.KeepUpKmh = _bike.MaxForwardSpeed;
    }
}
