namespace Reefbite.Engine.Services;

/// <summary>The local date and time of the machine (not the game clock, which is <see cref="Timing.GameTime"/>).</summary>
public interface IClock
{
    DateTime Now { get; }
    DateTime UtcNow { get; }
}
