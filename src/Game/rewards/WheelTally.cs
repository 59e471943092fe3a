using Reefbite.Engine;

namespace Reefbite.Game.Rewards;

/// <summary>How many money wheel spins this session started and settled (paid a prize or gave the stake back).</summary>
public sealed class WheelTally
{
    public int Spins { get; internal set; }
    public int Settled { get; internal set; }

    /// <summary>The world's tally, made on first use.</summary>
    public static WheelTally Of(World world)
    {
        if (world.TryGet<WheelTally>(out var tally)) return tally;
        tally = new WheelTally();
        world.Register(tally);
        return tally;
    }
}
