/*
 * Keeps ordered listener lists for UI elements, in one form without an argument and one that
 * passes a value. Elements call Invoke on a click or change, and Copy when they are cloned.
 */
namespace Reefbite.Engine.UI;

/// <summary>A list of listeners a UI element calls. Listeners run in the order they were added.</summary>
public sealed class UIEvent
{
    readonly List<Action> listeners = new();
    public void AddListener(Action listener) => listeners.Add(listener);
    public void RemoveListener(Action listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke()
    {
        // The count is read again on each pass, so a listener may add another during the call; the
        // new one runs in this same round, where a foreach would throw.
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }

    internal UIEvent Copy()
    {
        var copy = new UIEvent();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}

/// <summary>A list of listeners that receive a value.</summary>
public sealed class UIEvent<T>
{
    readonly List<Action<T>> listeners = new();
    public void AddListener(Action<T> listener) => listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);
    public void RemoveAllListeners() => listeners.Clear();
    public int ListenerCount => listeners.Count;

    public void Invoke(T value)
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i](value);
    }

    /// <summary>
    /// The clone gets its own list holding the same delegates, so later additions or removals on
    /// one element leave the other alone.
    /// </summary>
    internal UIEvent<T> Copy()
    {
        var copy = new UIEvent<T>();
        copy.listeners.AddRange(listeners);
        return copy;
    }
}
