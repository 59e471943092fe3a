/*
 * Schedules reflected method calls on components against the world's game time. Schedule resolves
 * the name once and stores an entry; RunFrame invokes the entries that are due, in the order they
 * were scheduled. Cancelling only marks an entry, and RunFrame drops the marked ones after its
 * loop, so a called method may schedule or cancel freely.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Reefbite.Engine.Routines;

/// <summary>Calls a component's parameterless method by name after a delay of game time, once or repeating.</summary>
public sealed class DelayedCalls
{
    sealed class Entry
    {
        public required Component Owner;
        public required string Method;
        public required MethodInfo Target;
        public double At;
        /// <summary>
        /// Negative means call once; zero or more means repeat.
        /// </summary>
        public float Interval;
        public bool Cancelled;
    }

    readonly World world;
    readonly List<Entry> entries = new();
    static readonly Dictionary<(Type, string), MethodInfo?> methods = new();

    internal DelayedCalls(World world) => this.world = world;

    internal void Schedule(Component owner, string method, float delay, float interval)
    {
        var target = Lookup(owner.GetType(), method);
        if (target == null)
        {
            world.Log.Error("{0} has no method \"{1}\" to call later", owner, method);
            return;
        }
        entries.Add(new Entry { Owner = owner, Method = method, Target = target, At = world.Time.Time + delay, Interval = interval });
    }

    internal void Cancel(Component owner, string? method)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    internal bool IsScheduled(Component owner, string method)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Method == method) return true;
        return false;
    }

    internal void RunFrame()
    {
        // Fixed before the loop, so a call scheduled by a called method waits for the next
        // RunFrame, even with zero delay.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || world.Time.Time < e.At - 1e-6) continue;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Advances from the due time, not the current time, so lateness doesn't add up: due at
            // 2.0 with interval 0.5 and run at 2.1, it is next due at 2.5.
            if (e.Interval >= 0) e.At += Math.Max(e.Interval, 1e-4);
            else e.Cancelled = true;
            if (!e.Owner.IsActiveAndEnabled && e.Interval < 0) continue;
            try
            {
                e.Target.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not LifecycleFault)
            {
                world.ReportException(ex.InnerException ?? ex, e.Owner, e.Method);
            }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    static MethodInfo? Lookup([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name)
    {
        lock (methods)
        {
            if (methods.TryGetValue((type, name), out var known)) return known;
            // Private methods declared on a base class are not found; a failed lookup is cached as
            // null too.
            var found = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            methods[(type, name)] = found;
            return found;
        }
    }
}
