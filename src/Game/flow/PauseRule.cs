using Reefbite.Engine;

namespace Reefbite.Game.Flow;

/// <summary>
/// The game's one pause: time runs only while no pausing panel is open. The revive panel, the spin
/// reward panel and the no-network popup hold the pause while they show; the pause screen and
/// full-screen ads suspend the world, which counts as a pause too. A panel that closes gives up its
/// own hold only, so time restarts when the last one goes, whatever order they close in.
/// </summary>
public sealed class PauseRule
{
    readonly World world;
    readonly List<GameObject> holders = new();

    PauseRule(World world) => this.world = world;

    /// <summary>The world's rule, made on first use; it lives as long as the world.</summary>
    public static PauseRule Of(World world)
    {
        if (world.TryGet(out PauseRule? rule)) return rule;
        rule = new PauseRule(world);
        world.Register(rule);
        return rule;
    }

    /// <summary>Stops time while this panel shows; hiding it in any way ends its hold.</summary>
    public void Hold(GameObject panel)
    {
        holders.RemoveAll(p => p.IsDestroyed);
        if (!holders.Contains(panel)) holders.Add(panel);
        world.Time.TimeScale = 0;
    }

    /// <summary>The panel is closing: it no longer holds time, even before it is hidden.</summary>
    public void Release(GameObject panel) => holders.Remove(panel);

    /// <summary>Whether a pausing panel is open or the world is suspended.</summary>
    public bool Paused => world.IsSuspended || PanelOpen;

    /// <summary>Whether a panel that holds time is showing.</summary>
    public bool PanelOpen
    {
        get
        {
            for (int i = 0; i < holders.Count; i++)
                if (!holders[i].IsDestroyed && holders[i].ActiveInHierarchy) return true;
            return false;
        }
    }

    /// <summary>A handler's "time 1" step: time restarts unless something still pauses it. The line is logged either way.</summary>
    public void TimeOne(bool log = true)
    {
        if (!Paused) world.Time.TimeScale = 1;
        if (log) world.Log.Error("time 1");
    }
}
