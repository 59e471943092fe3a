using Reefbite.Engine;

namespace Reefbite.Game.Bot;

/// <summary>
/// Game seconds that passed in frames which began with a full-screen ad on the screen: none should,
/// as the ad suspends the game. Call once before each frame.
/// </summary>
public sealed class UnderAdClock(World world)
{
    bool adAtLastFrame;
    double gameTimeAtLastFrame;

    public double GameSeconds { get; private set; }

    public void BeforeFrame()
    {
        if (adAtLastFrame) GameSeconds += world.Time.Time - gameTimeAtLastFrame;
        adAtLastFrame = AdScreens.ShowingAd(world) != null;
        gameTimeAtLastFrame = world.Time.Time;
    }
}
