namespace Reefbite.Engine.Services;

/// <summary>The machine's date and time.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;
}
