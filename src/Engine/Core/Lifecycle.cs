using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Reefbite.Engine.Physics;

namespace Reefbite.Engine;

/// <summary>
/// Keeps the component lists of the per-frame phases and runs every lifecycle call through one guarded
/// entry point: a call that throws is logged with its stack and the frame goes on with the next call.
/// Components that awake during a frame join the phase lists at the start of the next frame, so their
/// Start runs then. Destroyed components stay in the lists, skipped by every pass and look-up, until
/// enough of them wait there (<see cref="CompactDestroyed"/>): a frame that destroys one thing does not
/// pay a pass over every list.
/// The entry point also owns the life state: it moves a component from created to awake, to started
/// and to destroyed, and refuses a call that the component's state rules out (a second Start, an
/// Update after destroy): an engine fault that throws in a debug build and is logged once in a release one.
/// </summary>
internal sealed class Lifecycle
{
    readonly World world;
    readonly List<Component> incoming = new();
    readonly List<Component> starting = new();
    // Whether a component came in or was enabled since the last Start pass: only then can one of the
    // waiting components be due, so a frame without either skips the pass over them.
    bool startsDue;
    readonly List<Component> fixedUpdating = new();
    readonly List<Component> updating = new();
    readonly List<Component> lateUpdating = new();
    readonly List<Component> all = new();
    readonly List<Component> pauseScratch = new();
    // Destroyed components still held in `all` or `incoming` (every one that awoke is in one of them).
    int destroyedWaiting;
    // The fewest waiting destroyed components that make a compaction worth its pass.
    const int MinimumCompaction = 64;
    // The calls overridden by any component ever attached in this world: lets the contact step skip unheard phases.
    Overrides everAttached;
    readonly HashSet<(Type, Phase, LifeState)> reportedFaults = new();
    static readonly Dictionary<Type, Overrides> overridesByType = new();

#if DEBUG
    const bool DebugBuild = true;
#else
    const bool DebugBuild = false;
#endif

    /// <summary>Whether a refused call throws (debug builds, so a test fails at the fault) or is logged once and skipped.</summary>
    public bool ThrowOnImpossibleCall { get; set; } = DebugBuild;

    public Lifecycle(World world) => this.world = world;

    [Flags]
    enum Overrides
    {
        None = 0,
        FixedUpdate = 1,
        Update = 2,
        LateUpdate = 4,
        TriggerEnter = 8,
        TriggerStay = 16,
        TriggerExit = 32,
        CollisionEnter = 64,
        CollisionStay = 128,
        CollisionExit = 256,
    }

    public int LiveComponentCount => all.Count + incoming.Count - destroyedWaiting;

    /// <summary>The components the lists hold, destroyed ones waiting for a compaction included.</summary>
    public int HeldComponentCount => all.Count + incoming.Count;

    public void OnAttached(Component component) => RefreshActivity(component);

    /// <summary>Sends Awake, OnEnable or OnDisable as the component's object and flag now require.</summary>
    public void RefreshActivity(Component c)
    {
        if (c.Life == LifeState.Destroyed) return;
        world.MakeCurrent(); // this may come from outside a frame, after another world was made or stepped
        var go = c.GameObject;
        if (c.Life == LifeState.Created && go.ActiveInHierarchy)
        {
            incoming.Add(c);
            Call(c, Phase.Awake);
            if (c.Life == LifeState.Destroyed) return;
        }
        bool shouldBeEnabled = c.Enabled && go.ActiveInHierarchy && c.Life != LifeState.Created;
        if (shouldBeEnabled && !c.WasEnabledCallSent)
        {
            c.WasEnabledCallSent = true;
            startsDue = true;
            Call(c, Phase.OnEnable);
        }
        else if (!shouldBeEnabled && c.WasEnabledCallSent)
        {
            c.WasEnabledCallSent = false;
            world.Routines.StopAll(c);
            Call(c, Phase.OnDisable);
        }
    }

    /// <summary>Moves the components that awoke last frame into the phase lists.</summary>
    public void AdmitIncoming()
    {
        for (int i = 0; i < incoming.Count; i++)
        {
            var c = incoming[i];
            if (c.Life == LifeState.Destroyed)
            {
                destroyedWaiting--;
                continue;
            }
            all.Add(c);
            starting.Add(c);
            startsDue = true;
            var o = OverridesOf(c);
            if ((o & Overrides.FixedUpdate) != 0) fixedUpdating.Add(c);
            if ((o & Overrides.Update) != 0) updating.Add(c);
            if ((o & Overrides.LateUpdate) != 0) lateUpdating.Add(c);
        }
        incoming.Clear();
    }

    public void RunStarts()
    {
        if (!startsDue) return;
        startsDue = false;
        int kept = 0;
        for (int i = 0; i < starting.Count; i++)
        {
            var c = starting[i];
            if (c.Life == LifeState.Awake && c.IsActiveAndEnabled)
            {
                Call(c, Phase.Start);
            }
            else if (c.Life == LifeState.Awake)
            {
                starting[kept++] = c; // waits until it is first enabled
            }
        }
        starting.RemoveRange(kept, starting.Count - kept);
    }

    public void RunFixedUpdates() => RunPhase(fixedUpdating, Phase.FixedUpdate);
    public void RunUpdates() => RunPhase(updating, Phase.Update);
    public void RunLateUpdates() => RunPhase(lateUpdating, Phase.LateUpdate);

    /// <summary>The frame of a suspended world: only what covers the game runs.</summary>
    public void RunWhileSuspended()
    {
        RunPhase(updating, Phase.Update, onlyWhileSuspended: true);
        RunPhase(lateUpdating, Phase.LateUpdate, onlyWhileSuspended: true);
    }

    void RunPhase(List<Component> list, Phase phase, bool onlyWhileSuspended = false)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (onlyWhileSuspended && c is not IRunsWhileSuspended) continue;
            if (c.Life == LifeState.Started && c.IsActiveAndEnabled) Call(c, phase);
        }
    }

    public void SendApplicationPause(bool paused)
    {
        world.MakeCurrent();
        pauseScratch.Clear();
        pauseScratch.AddRange(all);
        foreach (var c in pauseScratch)
            if (c.IsActiveAndEnabled) Call(c, paused ? Phase.Paused : Phase.Resumed);
    }

    /// <summary>Runs the destroy calls of one component; it leaves the lists at a later compaction.</summary>
    public void DestroyComponent(Component c)
    {
        if (c.Life == LifeState.Destroyed) return;
        world.MakeCurrent();
        if (c.WasEnabledCallSent)
        {
            c.WasEnabledCallSent = false;
            Call(c, Phase.OnDisable);
            if (c.Life == LifeState.Destroyed) return; // its OnDisable destroyed it, and OnDestroy has run
        }
        bool wasAwake = c.Life != LifeState.Created;
        world.Routines.StopAll(c);
        world.DelayedCalls.Cancel(c, null);
        if (wasAwake)
        {
            destroyedWaiting++;
            Call(c, Phase.OnDestroy);
        }
        else c.Life = LifeState.Destroyed;
    }

    /// <summary>
    /// Takes the destroyed components out of the lists, keeping the order of the rest, once they are an
    /// eighth of the components and at least <see cref="MinimumCompaction"/>, so the pass is paid for by many destroys.
    /// </summary>
    public void CompactDestroyed()
    {
        if (destroyedWaiting < Math.Max(MinimumCompaction, all.Count / 8)) return;
        destroyedWaiting = 0;
        Compact(incoming);
        Compact(all);
        Compact(starting);
        Compact(fixedUpdating);
        Compact(updating);
        Compact(lateUpdating);
    }

    static void Compact(List<Component> list)
    {
        int kept = 0;
        for (int i = 0; i < list.Count; i++)
            if (list[i].Life != LifeState.Destroyed) list[kept++] = list[i];
        if (kept < list.Count) list.RemoveRange(kept, list.Count - kept);
    }

    public void FindAll<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var c in all)
            if (c is T t && c.Life != LifeState.Destroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
        foreach (var c in incoming)
            if (c is T t && c.Life != LifeState.Destroyed && (includeInactive || c.IsActiveAndEnabled)) results.Add(t);
    }

    public T? FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var c in all)
            if (c is T t && c.Life != LifeState.Destroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        foreach (var c in incoming)
            if (c is T t && c.Life != LifeState.Destroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    /// <summary>Whether the component listens for this contact call, so unheard calls cost nothing.</summary>
    public static bool Listens(Component c, Phase phase) => Listens(OverridesOf(c), phase);

    /// <summary>
    /// Whether any component ever attached to the object listens for this contact call: when none does,
    /// the contact step skips the walk over its components.
    /// </summary>
    public static bool AnyListens(GameObject go, Phase phase) => Listens((Overrides)go.OverriddenCalls, phase);

    /// <summary>Adds an attached component's calls to its object's <see cref="GameObject.OverriddenCalls"/> and to the world's.</summary>
    public void NoteAttached(GameObject go, Component c)
    {
        var o = OverridesOf(c);
        go.OverriddenCalls |= (int)o;
        everAttached |= o;
    }

    /// <summary>Whether any component ever attached in this world, template or not, listens to trigger or collision stays.</summary>
    public bool AnyoneHearsStays => (everAttached & (Overrides.TriggerStay | Overrides.CollisionStay)) != 0;

    /// <summary>Whether any component ever attached in this world listens to trigger or collision ends.</summary>
    public bool AnyoneHearsEnds => (everAttached & (Overrides.TriggerExit | Overrides.CollisionExit)) != 0;

    static bool Listens(Overrides o, Phase phase)
    {
        return phase switch
        {
            Phase.TriggerEnter => (o & Overrides.TriggerEnter) != 0,
            Phase.TriggerStay => (o & Overrides.TriggerStay) != 0,
            Phase.TriggerExit => (o & Overrides.TriggerExit) != 0,
            Phase.CollisionEnter => (o & Overrides.CollisionEnter) != 0,
            Phase.CollisionStay => (o & Overrides.CollisionStay) != 0,
            Phase.CollisionExit => (o & Overrides.CollisionExit) != 0,
            _ => false,
        };
    }

    public void CallContact(Component c, Phase phase, Collider other, Collision collision)
    {
        if (!Listens(c, phase) || !c.IsActiveAndEnabled || !Allowed(c, phase)) return;
        try
        {
            switch (phase)
            {
                case Phase.TriggerEnter: c.OnTriggerEnter(other); break;
                case Phase.TriggerStay: c.OnTriggerStay(other); break;
                case Phase.TriggerExit: c.OnTriggerExit(other); break;
                case Phase.CollisionEnter: c.OnCollisionEnter(collision); break;
                case Phase.CollisionStay: c.OnCollisionStay(collision); break;
                case Phase.CollisionExit: c.OnCollisionExit(collision); break;
            }
        }
        catch (Exception e) when (e is not LifecycleFault)
        {
            world.ReportException(e, c, phase.ToString());
        }
    }

    /// <summary>The one guarded entry point of the lifecycle calls (contacts go through <see cref="CallContact"/>).</summary>
    public void Call(Component c, Phase phase)
    {
        if (!Allowed(c, phase)) return;
        c.Life = StateAfter(phase, c.Life);
        try
        {
            switch (phase)
            {
                case Phase.Awake: c.Awake(); break;
                case Phase.OnEnable: c.OnEnable(); break;
                case Phase.Start: c.Start(); break;
                case Phase.FixedUpdate: c.FixedUpdate(); break;
                case Phase.Update: c.Update(); break;
                case Phase.LateUpdate: c.LateUpdate(); break;
                case Phase.OnDisable: c.OnDisable(); break;
                case Phase.OnDestroy: c.OnDestroy(); break;
                case Phase.Paused: c.OnApplicationPause(true); break;
                case Phase.Resumed: c.OnApplicationPause(false); break;
            }
        }
        catch (Exception e) when (e is not LifecycleFault)
        {
            world.ReportException(e, c, phase.ToString());
        }
    }

    /// <summary>The states in which each call can reach a component; the engine's phase lists never send one outside them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool CanReceive(LifeState life, Phase phase) => phase switch
    {
        Phase.Awake => life == LifeState.Created,
        Phase.Start => life == LifeState.Awake,
        Phase.FixedUpdate or Phase.Update or Phase.LateUpdate => life == LifeState.Started,
        // Enable, disable, pause and contacts (which may come before Start), and the one OnDestroy.
        _ => life is LifeState.Awake or LifeState.Started,
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static LifeState StateAfter(Phase phase, LifeState life) => phase switch
    {
        Phase.Awake => LifeState.Awake,
        Phase.Start => LifeState.Started,
        Phase.OnDestroy => LifeState.Destroyed,
        _ => life,
    };

    // Inlined, like the two state tables: every call of every frame passes here.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool Allowed(Component c, Phase phase) => CanReceive(c.Life, phase) || Refuse(c, phase);

    /// <summary>A call the component's state rules out: throws in a debug build, else is logged once and skipped (false).</summary>
    bool Refuse(Component c, Phase phase)
    {
        // Once per kind and component type: a fault in a per-frame phase would otherwise fill the log.
        if (!ThrowOnImpossibleCall && !reportedFaults.Add((c.GetType(), phase, c.Life))) return false;
        string fault = $"engine fault: {phase} cannot reach {c.GetType().Name} \"{c.GameObject?.Name}\" while it is {c.Life}";
        if (ThrowOnImpossibleCall) throw new LifecycleFault(fault);
        world.Log.Error("{0}; the call is skipped", fault);
        return false;
    }

    static Overrides OverridesOf(Component c)
    {
        if (c.OverrideFlags < 0) c.OverrideFlags = (int)OverridesOf(c.GetType());
        return (Overrides)c.OverrideFlags;
    }

    // Component's own annotation keeps every derived class's methods, so the look-up works in a trimmed native build.
    static Overrides OverridesOf([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        lock (overridesByType)
        {
            if (overridesByType.TryGetValue(type, out var known)) return known;
            var o = Overrides.None;
            if (Overridden(type, nameof(Component.FixedUpdate))) o |= Overrides.FixedUpdate;
            if (Overridden(type, nameof(Component.Update))) o |= Overrides.Update;
            if (Overridden(type, nameof(Component.LateUpdate))) o |= Overrides.LateUpdate;
            if (Overridden(type, nameof(Component.OnTriggerEnter), typeof(Collider))) o |= Overrides.TriggerEnter;
            if (Overridden(type, nameof(Component.OnTriggerStay), typeof(Collider))) o |= Overrides.TriggerStay;
            if (Overridden(type, nameof(Component.OnTriggerExit), typeof(Collider))) o |= Overrides.TriggerExit;
            if (Overridden(type, nameof(Component.OnCollisionEnter), typeof(Collision))) o |= Overrides.CollisionEnter;
            if (Overridden(type, nameof(Component.OnCollisionStay), typeof(Collision))) o |= Overrides.CollisionStay;
            if (Overridden(type, nameof(Component.OnCollisionExit), typeof(Collision))) o |= Overrides.CollisionExit;
            overridesByType[type] = o;
            return o;
        }
    }

    static bool Overridden([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}

internal enum Phase
{
    Awake,
    OnEnable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    OnDisable,
    OnDestroy,
    Paused,
    Resumed,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
