using System.Numerics;
using Tandem.Game.State;
using Tandem.Platform;
using Tandem.Platform.Physics;

namespace Tandem.Game.Core;

/// <summary>
/// The level controller: brings the selected vehicle pair onto its spawn point, arms its chain, and is the one
/// place where a level ends: the vehicles tell it what happened to them (the chain broke, the end point was
/// reached, a vehicle was wrecked) and it decides, by the state, whether that ends the level and how. It also holds
/// and releases the vehicles around the pause and continue panels.
/// </summary>
public sealed class GameController : Component, ISingleComponent
{
    public const float EnableVehiclesAfter = 0.2f;
    public const float ArmChainAfter = 0.3f;
    public const float RecordPlayerAfter = 1f;
    public const float ResumeAfter = 0.2f;
    public const float RearmAfterResume = 0.1f;

    /// <summary>
    /// Seconds from the start of a level in which the chain cannot break, whatever the player does: time to find the
    /// keys. The meter still shows the pull, and once they are over a break still takes the warning's time.
    /// </summary>
    public const float StartSpareSeconds = 3f;

    /// <summary>Seconds after a continue puts the pair back in which the new chain cannot break.</summary>
    public const float ContinueSpareSeconds = 2f;

    /// <summary>The height a resumed pair is put back at, whatever the height of the point it is given.</summary>
    public const float ResumeHeight = 2.2f;

    /// <summary>The vehicle pairs: entry n − 1 is vehicle n's; each starts inactive, its first child is the player's.</summary>
    public GameObject[] _bikes = [];

    /// <summary>The pair of a two-player game (player 1's vehicle at the back, player 2's ahead), when one is played.</summary>
    public GameObject? TwoPlayerPair;

    /// <summary>One start placement per vehicle number.</summary>
    public GameObject[] SpawnPoint = [];

    /// <summary>The player's vehicle, recorded a second into the level.</summary>
    public GameObject? Mycar;

    private List<BallSocketJoint> _joinstInGame = [];
    private Transform? _resumePt;
    private double _sparedUntil;

    public static GameController? Instance => Platform.Engine.Current?.Singles.Get<GameController>();

    /// <summary>True from the end of a level (complete or failed) until a continue puts the pair back.</summary>
    public bool HasLevelEnded { get; private set; }

    /// <summary>Whether the level ended because a vehicle's physics gave way, not the chain or the finish.</summary>
    public bool IsWrecked { get; private set; }

    /// <summary>The active vehicle pair, once it has been switched on.</summary>
    public GameObject? ActivePair { get; private set; }

    /// <summary>The player's vehicle: <see cref="Mycar"/> once recorded, before that the active pair's first child.</summary>
    public GameObject? PlayerVehicle => Mycar ?? (ActivePair is { } pair && pair.Transform.ChildCount > 0 ? pair.Transform.GetChild(0).GameObject : null);

    /// <summary>The chain joints of the active pair.</summary>
    public IReadOnlyList<BallSocketJoint> ChainJoints => _joinstInGame;

    /// <summary>
    /// The chain's strain now: the filtered force (or torque) through its nearest-to-breaking joint as a fraction of
    /// what breaks it, the very figure the physics compares with the limit; 1 once a joint has broken, 0 before the
    /// pair is on.
    /// </summary>
    public float ChainStrain
    {
        get
        {
            var strain = 0f;
            foreach (var joint in _joinstInGame)
            {
                if (joint.IsDestroyed || joint.IsBroken)
                {
                    return 1f;
                }

                strain = MathF.Max(strain, joint.Strain);
            }

            return strain;
        }
    }

    /// <summary>The player's vehicle speed in km/h, for the HUD.</summary>
    public float PlayerSpeedKmh => PlayerVehicle?.GetComponent<Rigidbody>() is { } body ? body.Velocity.Length() * 3.6f : 0f;

    /// <summary>Whether player 2 drives the front vehicle of the pair in play.</summary>
    public bool IsTwoPlayer => TwoPlayerGame.IsOn && TwoPlayerPair is not null;

    /// <summary>The front vehicle of the active pair: the computer's, or player 2's in a two-player game.</summary>
    public GameObject? FrontVehicle => ActivePair?.GetComponent<VehiclePair>()?.Computer?.GameObject;

    /// <summary>Player 2's speed in km/h, for the HUD of a two-player game.</summary>
    public float SecondPlayerSpeedKmh => FrontVehicle?.GetComponent<Rigidbody>() is { } body ? body.Velocity.Length() * 3.6f : 0f;

    /// <summary>Break force of every chain joint for vehicle n: heavier, dearer vehicles get a stronger chain.</summary>
    public static float BreakForceFor(int vehicle) => (1000f * vehicle) + 19000f;

    public static float BreakTorqueFor(int vehicle) => (500f * vehicle) + 7000f;

    /// <summary>Raised as the player's vehicle reaches the end point, in the physics step that saw it.</summary>
    public event Action? LevelCompleted;

    /// <summary>A joint of the chain broke. Every vehicle says so; the first word while playing fails the level.</summary>
    public void OnChainBroken()
    {
        if (EndsTheLevel("the chain broke"))
        {
            ShowLevelFail();
        }
    }

    /// <summary>The player's vehicle entered the end point: while playing, the level is complete.</summary>
    public void OnEndPointReached()
    {
        if (EndsTheLevel("the end point was reached"))
        {
            ShowLevelComplete();
        }
    }

    /// <summary>A vehicle is wrecked past saving (<paramref name="why"/>): while playing, the level fails as on a broken chain.</summary>
    public void OnVehicleWrecked(string why)
    {
        if (EndsTheLevel("wreck: " + why))
        {
            ShowLevelWrecked();
        }
    }

    /// <summary>Shows the level's completion: the cinematic, then the screen's panel.</summary>
    public void ShowLevelComplete()
    {
        HasLevelEnded = true;
        LevelCompleted?.Invoke();
        SetLCCinematic();
        Engine.Singles.Find<ILevelScreen>()?.ShowLevelComplete();
    }

    /// <summary>The chain broke, or a continue was refused.</summary>
    public void ShowLevelFail()
    {
        HasLevelEnded = true;
        SetLFCinematic();
        Engine.Singles.Find<ILevelScreen>()?.ShowLevelFail();
    }

    /// <summary>A vehicle of the pair was wrecked past saving: the level fails as it does when the chain breaks.</summary>
    public void ShowLevelWrecked()
    {
        IsWrecked = true;
        ShowLevelFail();
    }

    /// <summary>
    /// A panel opened: the motorbikes are held still and lose their control. The cars are not held; while the game
    /// is frozen they stand still anyway.
    /// </summary>
    public void OnPause()
    {
        foreach (var vehicle in FindObjectsOfType<ChainedVehicle>())
        {
            if (vehicle.IsHeldWhilePaused)
            {
                vehicle.OnPause(true);
            }
        }
    }

    /// <summary>Play resumes: every vehicle is let go, and the motorbikes get their control back.</summary>
    public void OnResume()
    {
        foreach (var vehicle in FindObjectsOfType<ChainedVehicle>())
        {
            vehicle.OnPause(false);
        }
    }

    /// <summary>The continue offer was taken: 0.2 s later the pair is put back, whole, at <paramref name="point"/>.</summary>
    public void OnResumeGameSuccess(Transform point)
    {
        _resumePt = point;
        Invoke(ResumeAfterDelay, ResumeAfter);
    }

    public void EbableBike()
    {
        var n = PairVehicle;
        if (SelectedPair() is not { } pair)
        {
            return;
        }

        pair.SetActive(true);
        if (n <= SpawnPoint.Length)
        {
            pair.Transform.Position = SpawnPoint[n - 1].Transform.Position;
            pair.Transform.Rotation = SpawnPoint[n - 1].Transform.Rotation;
        }

        ActivePair = pair;
        _joinstInGame = pair.GetComponentsInChildren<BallSocketJoint>();
        Spare();
    }

    public void AssingVehicle()
    {
        if (SelectedPair() is { Transform.ChildCount: > 0 } pair)
        {
            Mycar = pair.Transform.GetChild(0).GameObject;
        }
    }

    public void ResumeAfterDelay()
    {
        if (_resumePt is not { } point)
        {
            return;
        }

        var p = point.Position;
        point.Position = new Vector3(p.X, ResumeHeight, p.Z);
        SetBikeData(point);
        Invoke(SetJointAfterDelay, RearmAfterResume);
        HasLevelEnded = false;
        IsWrecked = false;
        GameStates.Play("continue: the pair is back");
    }

    protected override void Awake() => GameStates.Play("the level scene is up");

    /// <summary>
    /// Only what happens in play ends a level: once it has ended, or while a panel is up, later words (the other
    /// vehicle's report of the same break, a wreck after the finish) change nothing.
    /// </summary>
    private static bool EndsTheLevel(string why)
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay)
        {
            return false;
        }

        GameStates.Hold(why);
        return true;
    }

    protected override void Start()
    {
        _sparedUntil = Engine.Clock.Time + StartSpareSeconds;

        // Two players on one keyboard: from now on each one's keys and pad reach their own vehicle only.
        Engine.Input.SplitControls = IsTwoPlayer;
        Invoke(EbableBike, EnableVehiclesAfter);
        Invoke(SetJointAfterDelay, ArmChainAfter);
        Invoke(AssingVehicle, RecordPlayerAfter);
    }

    protected override void OnDestroy() => Engine.Input.SplitControls = false;

    /// <summary>Lets the chain's joints break again once the time they are spared is over.</summary>
    protected override void Update()
    {
        if (_sparedUntil > 0 && Engine.Clock.Time >= _sparedUntil)
        {
            _sparedUntil = 0;
            Spare();
        }
    }

    private void Spare()
    {
        var spared = _sparedUntil > 0 && Engine.Clock.Time < _sparedUntil;
        foreach (var joint in _joinstInGame)
        {
            if (joint.IsAlive)
            {
                joint.IsSpared = spared;
            }
        }
    }

    private void SetJointAfterDelay()
    {
        foreach (var joint in _joinstInGame)
        {
            if (joint.IsAlive)
            {
                // Read anew for every joint, as the stored choice is the one source of the vehicle number.
                joint.BreakForce = BreakForceFor(ChainVehicle);
                joint.BreakTorque = BreakTorqueFor(ChainVehicle);
            }
        }
    }

    /// <summary>
    /// Puts the pair at the point, whole: the vehicles back in their places, a new chain in place of the broken one,
    /// the effects of the failure undone and the vehicles let go. The new chain keeps its build limits until it is
    /// armed 0.1 s later.
    /// </summary>
    private void SetBikeData(Transform point)
    {
        if (SelectedPair() is not { } pair)
        {
            return;
        }

        pair.SetActive(true);
        pair.Transform.Position = point.Position;
        pair.Transform.Rotation = point.Rotation;
        ActivePair = pair;
        pair.GetComponent<VehiclePair>()?.PutBackWhole();
        _joinstInGame = pair.GetComponentsInChildren<BallSocketJoint>();
        _sparedUntil = Engine.Clock.Time + ContinueSpareSeconds;
        Spare();
        foreach (var vehicle in pair.GetComponentsInChildren<ChainedVehicle>())
        {
            vehicle.OnPause(false);
        }
    }

    /// <summary>The vehicle number whose spawn point the pair starts on: the player's, player 1's in a two-player game.</summary>
    private int PairVehicle => IsTwoPlayer ? TwoPlayerGame.RearVehicle : SafeProgress.SelectedCar;

    /// <summary>The vehicle number the chain is rated for.</summary>
    private int ChainVehicle => IsTwoPlayer ? TwoPlayerGame.ChainVehicle : SafeProgress.SelectedCar;

    private GameObject? SelectedPair()
    {
        if (IsTwoPlayer)
        {
            return TwoPlayerPair;
        }

        var n = SafeProgress.SelectedCar;
        return n <= _bikes.Length ? _bikes[n - 1] : null;
    }

    private void SetLCCinematic()
    {
        if (FindObjectOfType<EndPointScript>() is { } endPoint)
        {
            StartCoroutine(endPoint.waitforblast());
        }

        FindObjectOfType<CameraRotationScripts>()?.OnLevelComplete();

        // Every vehicle stops, cars as well as motorbikes: a pair of cars would otherwise drive on.
        foreach (var vehicle in FindObjectsOfType<ChainedVehicle>())
        {
            vehicle.OnLC();
        }
    }

    private void SetLFCinematic()
    {
        FindObjectOfType<CameraRotationScripts>()?.OnLevelFailed();
        foreach (var vehicle in FindObjectsOfType<ChainedVehicle>())
        {
            vehicle.OnLF();
        }
    }
}
