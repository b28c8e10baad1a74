namespace Zorbleton.Engine;

/// <summary>Wall-clock time as the game sees it; the only way game code learns the date.</summary>
public interface IClock
{
    /// <summary>Current UTC time.</summary>
    DateTime UtcNow { get; }

    /// <summary>Current local time.</summary>
    DateTime Now { get; }
}

/// <summary>The machine's clock, shifted by a fixed offset (the command line can move it).</summary>
public sealed class SystemClock(TimeSpan offset) : IClock
{
    public SystemClock() : this(TimeSpan.Zero) { }

    public TimeSpan Offset { get; } = offset;

    public DateTime UtcNow => DateTime.UtcNow + Offset;

    public DateTime Now => DateTime.Now + Offset;
}

/// <summary>A clock that only moves when told to; for tests and replays.</summary>
public sealed class ManualClock(DateTime utcStart, TimeSpan localOffset) : IClock
{
    public ManualClock(DateTime utcStart) : this(utcStart, TimeSpan.Zero) { }

    public DateTime UtcNow { get; private set; } = DateTime.SpecifyKind(utcStart, DateTimeKind.Utc);

    public DateTime Now => DateTime.SpecifyKind(UtcNow + localOffset, DateTimeKind.Local);

    /// <summary>Moves the clock forward (or back with a negative span).</summary>
    public void Advance(TimeSpan span) => UtcNow += span;

    /// <summary>Sets the clock to a UTC instant.</summary>
    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
