namespace Tandem.Tests.Prefs;

/// <summary>A clock stopped at one moment, in UTC, so names stamped with the time are predictable.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public static readonly DateTimeOffset Moment = new(2024, 3, 9, 14, 5, 7, TimeSpan.Zero);

    public FixedClock()
        : this(Moment)
    {
    }

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}
