namespace Reefbite.Game.Rewards;

/// <summary>The listeners of a timer or wheel, called with a number in the order they were added.</summary>
public sealed class RewardListeners
{
    readonly List<Action<int>> listeners = new();

    public int Count => listeners.Count;

    public void Add(Action<int> listener) => listeners.Add(listener);

    public void Remove(Action<int> listener) => listeners.Remove(listener);

    public void Call(int value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }
}
