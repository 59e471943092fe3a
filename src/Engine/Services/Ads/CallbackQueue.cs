namespace Reefbite.Engine.Services.Ads;

/// <summary>
/// Service callbacks waiting for the main thread. Posting is safe from any thread; <see cref="Drain"/>
/// runs them on the caller's thread in the order they were posted. A callback whose target (a
/// component) was destroyed meanwhile is dropped; a callback that throws is logged and the rest still run.
/// </summary>
public sealed class CallbackQueue
{
    readonly Queue<Action> pending = new();
    readonly object gate = new();

    public int Count
    {
        get
        {
            lock (gate) return pending.Count;
        }
    }

    /// <summary>True when the delegate belongs to a component that was destroyed: calling it would act on a dead object.</summary>
    public static bool IsTargetGone(Delegate callback) => callback.Target is Component { IsDestroyed: true };

    public void Post(Action callback)
    {
        lock (gate) pending.Enqueue(callback);
    }

    /// <summary>Runs what was posted before this call; callbacks posted while draining wait for the next drain.</summary>
    public int Drain(ILog log)
    {
        int count;
        lock (gate) count = pending.Count;
        int ran = 0;
        for (int i = 0; i < count; i++)
        {
            Action callback;
            lock (gate) callback = pending.Dequeue();
            if (IsTargetGone(callback)) continue;
            try
            {
                callback();
                ran++;
            }
            catch (Exception e) when (e is not LifecycleFault)
            {
                log.Exception(e, "service callback");
            }
        }
        return ran;
    }
}
