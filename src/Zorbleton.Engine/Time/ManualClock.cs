namespace Zorbleton.Engine;

/// <summary>A clock that only moves when told to, in a fixed time zone; for tests and replays.</summary>
public sealed class ManualClock : TimeProvider
{
    private readonly TimeZoneInfo zone;
    private long ticks;

    /// <summary>A clock at a UTC instant whose local time is UTC.</summary>
    public ManualClock(DateTime utcStart) : this(utcStart, TimeSpan.Zero) { }

    /// <summary>A clock at a UTC instant whose local time is <paramref name="localOffset"/> away from UTC.</summary>
    public ManualClock(DateTime utcStart, TimeSpan localOffset)
    {
        ticks = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc).Ticks;
        zone = localOffset == TimeSpan.Zero
            ? TimeZoneInfo.Utc
            : TimeZoneInfo.CreateCustomTimeZone("manual", localOffset, "manual", "manual");
    }

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

    /// <inheritdoc/>
    public override TimeZoneInfo LocalTimeZone => zone;

    /// <summary>Moves the clock forward (or back with a negative span).</summary>
    public void Advance(TimeSpan span) => Interlocked.Add(ref ticks, span.Ticks);

    /// <summary>Sets the clock to a UTC instant.</summary>
    public void Set(DateTime utc) => Interlocked.Exchange(ref ticks, DateTime.SpecifyKind(utc, DateTimeKind.Utc).Ticks);

    /// <summary>Sets the clock to an instant.</summary>
    public void Set(DateTimeOffset instant) => Interlocked.Exchange(ref ticks, instant.UtcTicks);
}
