namespace Tandem.Tests.Prefs;

/// <summary>
/// A clock that stands still unless a test moves it, in UTC, so names stamped with the time are predictable and a
/// retry interval passes only when the test says so.
/// </summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2024, 3, 9, 14, 5, 7, TimeSpan.Zero);

    private DateTimeOffset _now = now;

    public FixedClock()
        : this(Moment)
    {
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => _now;

    public override long GetTimestamp() => _now.UtcTicks;

    public void Advance(TimeSpan by) => _now += by;
}
