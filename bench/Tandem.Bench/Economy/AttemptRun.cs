using Tandem.Game.Core;
using Tandem.Game.GameplayUI;
using Tandem.Game.Menu;
using Tandem.Game.Records;
using Tandem.Game.Scenes.Gameplay.Course;
using Tandem.Game.State;
using Tandem.Platform;

namespace Tandem.Bench.Economy;

/// <summary>How the player's vehicle is driven in one attempt.</summary>
internal enum AttemptDriver
{
    /// <summary>The careful autopilot, all the way.</summary>
    Careful,

    /// <summary>Nothing pressed: the leader tows the pair until the chain goes.</summary>
    Idle,

    /// <summary>The brake held from the start, to snap the chain against the leader.</summary>
    Brake,

    /// <summary>The throttle held from the start, into the leader.</summary>
    Throttle,

    /// <summary>The throttle tapped for a tenth of a second every four seconds, the pair otherwise left to the leader.</summary>
    Tap,

    /// <summary>The careful autopilot to nine tenths of the course, then the brake held: a failure that covered the road.</summary>
    LateBrake,
}

internal readonly record struct AttemptJob(AttemptDriver Driver, int Level, int Vehicle, int Seed);

/// <summary>
/// What one attempt came to. <see cref="Seconds"/> is everything the player spent on it: the level, the wait for the
/// panel, its counting, a person's presses through the panels and the menu, and the loading screens, up to the moment
/// the next level starts. <see cref="Coins"/> is what the panels credited, read from the coin total.
/// </summary>
internal readonly record struct AttemptResult(AttemptJob Job, bool Won, float LevelTime, float Seconds, int Coins, Medal Medal, float Reached, float Driven)
{
    public override string ToString() => System.FormattableString.Invariant(
        $"{Job.Driver} level {Job.Level} vehicle {Job.Vehicle}: {(Won ? "won" : "failed")} at {LevelTime:F2} s, {Coins} coins, {Medal}, {Seconds:F1} s in all, reached {Reached:F2} driven {Driven:F2}");
}

/// <summary>
/// One attempt played headless as a player plays it: the level from its start to its end, then the panels and the
/// menu with a person's pause before each press (Cancel on the continue offer, then Retry after a failure, or Next and
/// the next level's cell after a win, then Play), until the next level is under way. The medal ledger starts empty,
/// so a win's coins include its medal's full bonus.
/// </summary>
internal sealed class AttemptRun
{
    private const float Frame = 1f / 60f;

    /// <summary>How long a person takes to press once a panel's or a page's buttons work.</summary>
    public const float PressSeconds = 0.5f;

    private const float LevelLimitSeconds = 300f;
    private const float BetweenLimitSeconds = 60f;
    private const float LateShare = 0.9f;
    private const float TapEvery = 4f;

    private readonly AttemptJob _job;
    private readonly Engine _engine;

    private AttemptRun(AttemptJob job)
    {
        _job = job;
        _engine = HeadlessGame.New(job.Level, job.Seed, job.Vehicle);
        StaticVariables.strUnlockedCars = "111111111";
        StaticVariables.iUnlockedLevels = Math.Min(20, job.Level + 1);
        PlayerAutopilot.Enabled = job.Driver is AttemptDriver.Careful or AttemptDriver.LateBrake;
        _engine.Scenes.LoadNow(LevelPlacement.SceneFor(job.Level));
    }

    private GameController? Controller => GameController.Instance is { } c && c.Engine == _engine ? c : null;

    public static AttemptResult Play(AttemptJob job) => new AttemptRun(job).Play();

    private AttemptResult Play()
    {
        if (!Until(() => StaticVariables.mGameState == eGAMESTATE.GamePlay, BetweenLimitSeconds))
        {
            throw new InvalidOperationException($"{_job}: the level never started");
        }

        var started = _engine.Clock.Time;
        var coins = StaticVariables.iTotalCoins;
        if (!Until(() => Controller is { HasLevelEnded: true }, LevelLimitSeconds, Drive))
        {
            throw new InvalidOperationException($"{_job}: the level did not end in {LevelLimitSeconds} s");
        }

        _engine.Input.ClearDriving();
        PlayerAutopilot.Enabled = false;
        var levelTime = GameTimerHandler.Instance?.iLevelTime ?? 0f;
        var won = Controller is { IsWrecked: false } controller && !controller.ChainJoints.Any(j => j.IsDestroyed || j.IsBroken);
        var reach = _engine.FindObjectOfType<CourseReach>();
        var (reached, driven) = (reach?.ReachedShare ?? 0f, reach?.DrivenShare ?? 0f);
        if (PanelsAndMenu(won, coins) is not { } settled)
        {
            throw new InvalidOperationException($"{_job}: the next level never started");
        }

        return new AttemptResult(_job, won, levelTime, (float)(_engine.Clock.Time - started), settled.Coins, settled.Medal, reached, driven);
    }

    /// <summary>
    /// The panels and the menu, pressed through as a person would, until the next level is being played; what the
    /// panel credited and the medal it named. Null when the next level never starts.
    /// </summary>
    private (int Coins, Medal Medal)? PanelsAndMenu(bool won, int coinsBefore)
    {
        var next = won ? Math.Min(20, _job.Level + 1) : _job.Level;
        (int Coins, Medal Medal)? settled = null;
        var limit = _engine.Clock.Time + BetweenLimitSeconds;
        while (_engine.Clock.Time < limit)
        {
            var state = StaticVariables.mGameState;
            if (state is eGAMESTATE.LevelFail or eGAMESTATE.LevelComplete && settled is null)
            {
                var medal = won ? _engine.FindObjectOfType<LevelCompleteAnimation>()?.Medal ?? Medal.None : Medal.None;
                settled = (StaticVariables.iTotalCoins - coinsBefore, medal);
            }

            if (state == eGAMESTATE.GamePlay && settled is not null)
            {
                return settled;
            }

            if (ButtonFor(state) is not { } press)
            {
                _engine.Tick(Frame);
                continue;
            }

            Seconds(PressSeconds);
            if (StaticVariables.mGameState != state)
            {
                continue;
            }

            if (state is eGAMESTATE.LevelSelection or eGAMESTATE.CarSelection)
            {
                // The press on the cell's own button chooses the level before its click opens the vehicle page.
                StaticVariables.iSelectedLevel = next;
                StaticVariables.iSelectedCar = _job.Vehicle;
                MenuHandler.Instance?.OnButtonClick(press);
            }
            else
            {
                UIHandler.Instance?.OnButtonClick(press);
            }

            _engine.Tick(Frame);
        }

        return null;
    }

    private static string? ButtonFor(eGAMESTATE state) => state switch
    {
        eGAMESTATE.RetriveLevel => "Cancel",
        eGAMESTATE.LevelFail => "Retry",
        eGAMESTATE.LevelComplete => "Next",
        eGAMESTATE.LevelSelection => "Lvls",
        eGAMESTATE.CarSelection => "Play",
        _ => null,
    };

    private void Drive()
    {
        var input = _engine.Input;
        switch (_job.Driver)
        {
            case AttemptDriver.Brake:
                input.Brake = 1f;
                break;
            case AttemptDriver.Throttle:
                input.Throttle = 1f;
                break;
            case AttemptDriver.Tap:
                input.Throttle = (GameTimerHandler.Instance?.iLevelTime ?? 0f) % TapEvery < 0.1f ? 1f : 0f;
                break;
            case AttemptDriver.LateBrake when _engine.FindObjectOfType<CourseReach>() is { ReachedShare: >= LateShare }:
                PlayerAutopilot.Enabled = false;
                (input.Throttle, input.Brake) = (0f, 1f);
                break;
        }
    }

    private void Seconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            _engine.Tick(Frame);
        }
    }

    private bool Until(Func<bool> condition, float limitSeconds, Action? eachFrame = null)
    {
        var limit = _engine.Clock.Time + limitSeconds;
        while (!condition())
        {
            if (_engine.Clock.Time > limit)
            {
                return false;
            }

            eachFrame?.Invoke();
            _engine.Tick(Frame);
        }

        return true;
    }
}
