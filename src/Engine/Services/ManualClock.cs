namespace Reefbite.Engine.Services;

/// <summary>A clock that moves only when told; <see cref="UtcNow"/> follows <see cref="Now"/> at a fixed offset.</summary>
public sealed class ManualClock : IClock
{
    private readonly TimeSpan utcOffset;

    /// <param name="now">The local time to start at.</param>
    /// <param name="utcOffset">How far local time is ahead of UTC (zero when not given).</param>
    public ManualClock(DateTime now, TimeSpan? utcOffset = null)
    {
        Now = now;
        this.utcOffset = utcOffset ?? TimeSpan.Zero;
    }

    public DateTime Now { get; set; }

    public DateTime UtcNow => DateTime.SpecifyKind(Now - utcOffset, DateTimeKind.Utc);

    public void Advance(TimeSpan by) => Now += by;
}
