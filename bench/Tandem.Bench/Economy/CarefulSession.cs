using Tandem.Game.Economy;
using Tandem.Game.Records;

namespace Tandem.Bench.Economy;

/// <summary>
/// A careful player's career, put together from measured attempts: the levels in order, each with the newest vehicle
/// bought; every vehicle bought, in order, as soon as the coins allow; after a purchase the levels already won below
/// gold are replayed once with the new vehicle; once all twenty are won, the levels are played again in order, for the
/// medals still open and for the coins, until the ninth vehicle is bought. A level pays as the panel pays it: the
/// completion reward of the measured time, and the medal bonus the ledger has not yet paid.
/// </summary>
internal sealed class CarefulSession
{
    public const int StartingCoins = 100;
    private const int Levels = 20;

    /// <summary>Stops a career whose prices cannot be reached at all.</summary>
    private const double GiveUpHours = 40;

    private readonly Func<int, int, AttemptResult> _attempt;
    private readonly Medal[] _paid = new Medal[Levels + 1];
    private int _owned = 1;

    /// <param name="attempt">The measured careful attempt of a level with a vehicle.</param>
    public CarefulSession(Func<int, int, AttemptResult> attempt) => _attempt = attempt;

    public int Coins { get; private set; } = StartingCoins;

    public double Seconds { get; private set; }

    /// <summary>Levels won (first wins only) when the second vehicle was bought; -1 if it never was.</summary>
    public int LevelsBeforeSecond { get; private set; } = -1;

    public double HoursToAll { get; private set; } = double.NaN;

    /// <summary>Coins earned and seconds played in all, for the rate of winning.</summary>
    public (long Coins, double Seconds) Earned { get; private set; }

    /// <summary>When each vehicle was bought: the hour and the levels won by then.</summary>
    public List<(int Vehicle, double Hours, int LevelsWon)> Purchases { get; } = [];

    public CarefulSession Play()
    {
        for (var level = 1; level <= Levels && _owned < 9; level++)
        {
            var before = _owned;
            Attempt(level);
            BuyWhatCoinsAllow(levelsWon: level);
            if (_owned > before)
            {
                ReplayForMedals(upTo: level);
            }
        }

        while (_owned < 9 && Seconds < GiveUpHours * 3600)
        {
            for (var level = 1; level <= Levels && _owned < 9; level++)
            {
                var before = _owned;
                Attempt(level);
                BuyWhatCoinsAllow(Levels);
                if (_owned > before)
                {
                    ReplayForMedals(Levels);
                }
            }
        }

        return this;
    }

    private void ReplayForMedals(int upTo)
    {
        for (var level = 1; level <= upTo && _owned < 9; level++)
        {
            if (_paid[level] != Medal.Gold)
            {
                Attempt(level);
                BuyWhatCoinsAllow(upTo);
            }
        }
    }

    private void Attempt(int level)
    {
        var run = _attempt(level, _owned);
        if (!run.Won)
        {
            throw new InvalidOperationException($"the careful driver lost: {run}");
        }

        var reward = LevelPay.Completion(level, run.LevelTime);
        var bonus = LevelPay.MedalBonus(reward, run.Medal, _paid[level]);
        _paid[level] = (Medal)Math.Max((int)_paid[level], (int)run.Medal);
        Coins += reward + bonus;
        Seconds += run.Seconds;
        Earned = (Earned.Coins + reward + bonus, Earned.Seconds + run.Seconds);
    }

    private void BuyWhatCoinsAllow(int levelsWon)
    {
        while (_owned < 9 && Coins >= VehiclePrices.Of(_owned + 1))
        {
            _owned++;
            Coins -= VehiclePrices.Of(_owned);
            Purchases.Add((_owned, Seconds / 3600, levelsWon));
            if (_owned == 2)
            {
                LevelsBeforeSecond = levelsWon;
            }

            if (_owned == 9)
            {
                HoursToAll = Seconds / 3600;
            }
        }
    }
}
