namespace Zorbleton.Engine;

/// <summary>The game's two readings of a <see cref="TimeProvider"/>, as <see cref="DateTime"/> values.</summary>
public static class ClockExtensions
{
    extension(TimeProvider clock)
    {
        /// <summary>Current UTC time.</summary>
        public DateTime UtcNow => clock.GetUtcNow().UtcDateTime;

        /// <summary>Current local time in the clock's time zone.</summary>
        public DateTime Now => DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);
    }
}
