using System.Numerics;
using Tandem.Game.Core;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Game.Records;

/// <summary>
/// Keeps the record of the level being played: it counts the attempt as the level starts, notes the level time at
/// each check point, samples the pair for a ghost at <see cref="SampleRate"/>, and settles the win when the
/// level-complete panel settles its reward. A two-player run is kept in the two-player records instead, with both
/// vehicles, and compares its check points with nothing.
/// </summary>
public sealed class RunRecorder : Component
{
    public const float SampleRate = 20f;

    /// <summary>Five minutes at the full rate; a longer run goes on at half the rate rather than growing the buffer.</summary>
    public const int SampleCapacity = 6000;

    public const int MaxCheckPoints = 16;

    private readonly int[] _splits = new int[MaxCheckPoints];
    private LevelRecord _before = new(1);
    private RivalRun? _rival;
    private GhostTrack? _track;
    private VehiclePair? _pair;
    private Transform? _lastCheckPoint;
    private int _vehicle;
    private bool _settled;
    private bool _twoPlayers;

    /// <summary>Raised the first time the player passes each check point.</summary>
    public event Action<SplitTime>? SplitPassed;

    public int Level { get; private set; }

    /// <summary>The level's record as it stood when this attempt began.</summary>
    public LevelRecord Before => _before;

    /// <summary>The check-point times of this run so far, in course order; -1 for one not passed.</summary>
    public int[] Splits => PassedSplits();

    /// <summary>The rival raced on this attempt; null when the splits compare with the player's own best.</summary>
    public RivalRun? Rival => _rival;

    /// <summary>What is being recorded; null until the level is under way.</summary>
    public GhostTrack? Track => _track;

    /// <summary>
    /// Counts the win of this attempt in <paramref name="levelTime"/> seconds; the ghost, the replay (made by
    /// <paramref name="replay"/>) and check-point times are kept when it is the level's best. Once per attempt: null
    /// after the first call, and always null while a recorded run plays, which is nobody's new attempt.
    /// </summary>
    public RecordOutcome? SettleWin(float levelTime, Func<byte[]?>? replay = null)
    {
        if (_settled || ScreenCommands.Of(Engine).Replaying)
        {
            return null;
        }

        _settled = true;
        var track = _track;
        var hundredths = Math.Max(1, RaceTime.ToHundredths(levelTime));
        byte[]? Ghost() => track is { Count: >= 2 } ? GhostCodec.Encode(track) : null;
        if (_twoPlayers)
        {
            return CoopRecordBook.Of(Engine).SettleWin(Level, TwoPlayerGame.RearVehicle, TwoPlayerGame.FrontVehicle, hundredths, Ghost);
        }

        return RecordBook.Of(Engine).SettleWin(
            Level,
            _vehicle,
            hundredths,
            PassedSplits(),
            Ghost,
            replay);
    }

    // The attempt is counted as the level wakes, not in its first frame: its save then goes to disk with the frame
    // that switches the level on, which has time to spare, rather than with the first frame's starts and first draw.
    protected override void Awake()
    {
        Level = StaticVariables.iSelectedLevel;
        _vehicle = SafeProgress.SelectedCar;
        Array.Fill(_splits, -1);
        _twoPlayers = TwoPlayerGame.IsOn;
        if (_twoPlayers)
        {
            _vehicle = TwoPlayerGame.RearVehicle;
            CoopRecordBook.Of(Engine).CountAttempt(Level);
            return;
        }

        var book = RecordBook.Of(Engine);
        _before = book.Get(Level).Copy();
        _rival = ScreenCommands.Of(Engine).Replaying ? null : RivalChoice.Picked(Engine.Prefs, _before);
        if (!ScreenCommands.Of(Engine).Replaying)
        {
            book.CountAttempt(Level);
        }
    }

    protected override void Start()
    {
        var controller = Engine.FindObjectOfType<GameController>(includeInactive: true);
        var pairObject = _twoPlayers ? controller?.TwoPlayerPair : controller is not null && _vehicle <= controller._bikes.Length ? controller._bikes[_vehicle - 1] : null;
        if (pairObject is not null)
        {
            _pair = pairObject.GetComponent<VehiclePair>();
            var links = _pair?.Chain?.Settings.LinkCount ?? 0;
            _track = new GhostTrack(_vehicle, 2 + links, SampleCapacity, 1f / SampleRate);
        }
    }

    protected override void LateUpdate()
    {
        if (StaticVariables.mGameState != eGAMESTATE.GamePlay || GameTimerHandler.Instance is not { } timer)
        {
            return;
        }

        var time = timer.iLevelTime;
        NoteCheckPoint(time);
        if (_track is { } track && _pair is { GameObject.ActiveInHierarchy: true } pair && (track.Count == 0 || time >= track.NextSampleTime))
        {
            Sample(track, pair, time);
        }
    }

    private static void Sample(GhostTrack track, VehiclePair pair, float time)
    {
        if (pair.Player is not { } player || pair.Computer is not { } computer || pair.Chain is not { } chain || chain.Links.Count + 2 != track.BodyCount)
        {
            return;
        }

        if (track.Count == 0)
        {
            track.StartTime = time;
        }

        track.Append(out var positions, out var rotations);
        Put(positions, rotations, 0, player.Transform);
        Put(positions, rotations, 1, computer.Transform);
        for (var i = 0; i < chain.Links.Count; i++)
        {
            Put(positions, rotations, i + 2, chain.Links[i].Transform);
        }
    }

    private static void Put(Span<Vector3> positions, Span<Quaternion> rotations, int index, Transform body)
    {
        positions[index] = body.Position;
        rotations[index] = body.Rotation;
    }

    private void NoteCheckPoint(float time)
    {
        if (Engine.Singles.Find<ILevelScreen>()?.CheckPoint is not { } point || point == _lastCheckPoint)
        {
            return;
        }

        _lastCheckPoint = point;
        var index = point.Parent is { } parent ? IndexIn(parent, point) : -1;
        if (index is < 0 or >= MaxCheckPoints || _splits[index] >= 0)
        {
            return;
        }

        var hundredths = RaceTime.ToHundredths(time);
        _splits[index] = hundredths;
        var against = _rival?.Splits ?? _before.BestSplits;
        int? difference = index < against.Length && against[index] >= 0 ? hundredths - against[index] : null;
        SplitPassed?.Invoke(new SplitTime(index, hundredths, difference));
    }

    private static int IndexIn(Transform parent, Transform child)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            if (parent.GetChild(i) == child)
            {
                return i;
            }
        }

        return -1;
    }

    private int[] PassedSplits()
    {
        var last = Array.FindLastIndex(_splits, s => s >= 0);
        return _splits[..(last + 1)];
    }
}
