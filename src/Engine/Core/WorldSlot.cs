namespace Reefbite.Engine;

/// <summary>
/// A class-wide value that each world holds for itself. A component publishes itself in a static
/// slot (the player, a controller, a flag) so that others reach it without a scene link, yet two
/// worlds (two tests side by side, the warm-up world and the real one) never see each other's.
/// Reads and writes go to <see cref="World.Current"/>; a world that never wrote the slot reads its
/// initial value, so every new world starts clear.
/// </summary>
public sealed class WorldSlot<T>
{
    readonly int index = WorldSlots.NewIndex();
    readonly T initial;

    public WorldSlot() : this(default!) { }

    public WorldSlot(T initial) => this.initial = initial;

    /// <summary>The current world's value; the initial value when no world is current on this thread.</summary>
    public T Value
    {
        get
        {
            var world = World.Current;
            return world == null ? initial : world.Slots.Get(index, initial);
        }
        set => (World.Current ?? throw new InvalidOperationException("no world is current on this thread to hold the value")).Slots.Set(index, value);
    }
}
