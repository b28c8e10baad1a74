namespace Zorbleton.Engine;

/// <summary>Another clock moved by a fixed offset (the command line's <c>--clock-offset</c>).</summary>
public sealed class ShiftedClock(TimeProvider inner, TimeSpan offset) : TimeProvider
{
    /// <summary>How far this clock runs ahead of the inner one (negative: behind).</summary>
    public TimeSpan Offset { get; } = offset;

    /// <inheritdoc/>
    public override DateTimeOffset GetUtcNow() => inner.GetUtcNow() + Offset;

    /// <inheritdoc/>
    public override TimeZoneInfo LocalTimeZone => inner.LocalTimeZone;
}
