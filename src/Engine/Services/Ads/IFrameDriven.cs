namespace Reefbite.Engine.Services.Ads;

/// <summary>
/// A service that advances its own timers and delivers its queued callbacks once a frame. Registered
/// with <see cref="World.Register{T}"/>, it is ticked at the frame's service-callback point.
/// </summary>
public interface IFrameDriven
{
    /// <param name="realSeconds">Real time since the world started (not scaled, goes on while the game is paused).</param>
    void Tick(double realSeconds);
}
