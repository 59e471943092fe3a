using Reefbite.Engine;

namespace Reefbite.Game.Bot;

/// <summary>A bot that plays through synthetic touches. Placeholder until the play field exists: it only counts frames.</summary>
public sealed class AutoPlayer(World world)
{
    int frames;

    /// <summary>Called by the host before each frame: sets the pointer as a player's finger would.</summary>
    public void BeforeFrame() => frames++;

    /// <summary>The run's figures as one JSON object.</summary>
    public string FiguresJson() => $"{{\"frames\":{frames},\"objects_alive\":{world.LiveObjectCount},\"errors\":{world.ExceptionCount}}}";
}
