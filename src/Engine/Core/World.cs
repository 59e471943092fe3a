using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Input;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.Services;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.Timing;
using Reefbite.Engine.Tweens;
using Reefbite.Engine.UI;

namespace Reefbite.Engine;

/// <summary>
/// The running game: objects, scenes, clocks, and the one place where the order of a frame is fixed.
/// Hosts (the window, the headless host) call <see cref="Step"/> once per frame and then draw.
/// </summary>
public sealed class World
{
    readonly List<GameObject> liveObjects = new();
    readonly ObjectCloner cloner = new();
    readonly List<GameObject> pendingDestroy = new();
    // Destroyed since the live list was last tidied: a few are taken out one by one, found by reference
    // without reading any object, rather than by a pass that reads every live object.
    readonly List<GameObject> destroyedSinceTidy = new();
    const int FewDestroyed = 8;
    readonly List<(GameObject target, double at)> delayedDestroys = new();
    readonly ServiceRegistry registry;
    bool componentsDestroyed;

    [ThreadStatic] static World? current;

    public World(EngineServices services)
    {
        Services = services;
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenRunner(this);
        Physics = new ContactSystem(this);
        Scenes = new SceneManager(this);
        Audio = new AudioSystem(services.Audio);
        UI = new UISystem(this);
        registry = new ServiceRegistry(this);
        // Failed writes of the data folder are tried again at the service point of every frame.
        registry.Register(services.Files);
        MakeCurrent();
    }

    /// <summary>
    /// The world whose <see cref="WorldSlot{T}"/> values this thread reads and writes: the one last
    /// made or stepped on this thread, or whose components the engine last woke, disabled, destroyed or
    /// told of a pause. Per thread, so worlds on other threads (tests side by side) never interfere.
    /// </summary>
    public static World? Current => current;

    internal WorldSlots Slots { get; } = new();

    /// <summary>
    /// Makes this the <see cref="Current"/> world of this thread. The engine does so itself; code that
    /// acts on a world between its frames while other worlds run on the same thread (a bot playing one
    /// of several) calls it first.
    /// </summary>
    public void MakeCurrent() => current = this;

    public EngineServices Services { get; }
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public Screen Screen { get; } = new();
    public SceneManager Scenes { get; }
    public RoutineRunner Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenRunner Tweens { get; }
    public ContactSystem Physics { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    internal Lifecycle Lifecycle { get; }

    public ILog Log => Services.Log;
    public IRandom Random => Services.Random;
    public IPreferences Prefs => Services.Prefs;

    /// <summary>Exceptions thrown by component calls and caught by the engine.</summary>
    public int ExceptionCount { get; private set; }
    public int LiveObjectCount => liveObjects.Count;
    public IReadOnlyList<GameObject> LiveObjects => liveObjects;

    /// <summary>
    /// One frame, in this order:
    ///  1. time advances, input phases are computed, the UI handles presses (button clicks run here);
    ///  2. service callbacks: every registered frame-driven service (ads, consent, ...) is ticked with the
    ///     real time, in registration order, and delivers what it queued since its last tick (also while
    ///     the time scale is 0); the first is the data folder's files, which try failed writes again; a callback queued later in this frame arrives at this point of the next;
    ///  3. physics steps on the fixed clock: FixedUpdate, then contact begin / stay / end calls;
    ///  4. Start of components that awoke before this frame;
    ///  5. Update;
    ///  6. routines (waits of seconds, one frame, conditions) and delayed calls;
    ///  7. tweens;
    ///  8. LateUpdate;
    ///  9. end-of-frame waits;
    /// 10. deferred and delayed destroys;
    /// 11. a requested scene change;
    /// 12. the preference store writes what changed.
    /// Drawing follows, done by the host.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        MakeCurrent();
        Time.Advance(realDeltaSeconds, frozen: IsSuspended);
        Lifecycle.AdmitIncoming();
        Input.BeginFrame();
        UI.ProcessInput();
        registry.TickFrameDriven(Time.UnscaledTime);

        // A resume delivered by a service callback lets this frame's components run (on a still clock).
        if (IsSuspended) Lifecycle.RunWhileSuspended();
        else RunComponents();

        RunDestroys();
        Scenes.ApplyPendingLoad();
        FlushPreferences();
    }

    void RunComponents()
    {
        int steps = Time.TakeFixedSteps();
        for (int i = 0; i < steps; i++)
        {
            Lifecycle.RunFixedUpdates();
            Physics.Step();
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();
        DelayedCalls.RunFrame();
        Tweens.RunFrame();
        Lifecycle.RunLateUpdates();
        Routines.RunEndOfFrame();
    }

    // ---- suspension ----

    int suspensions;

    /// <summary>
    /// Whether the game is suspended, as a phone suspends an app that something covers (a full-screen
    /// ad, the pause screen). While it is, the game clock stands still and no component runs (no
    /// physics, contacts, Start, Update, routines, delayed calls, tweens or LateUpdate) except those
    /// that are <see cref="IRunsWhileSuspended"/>, which get their Update and LateUpdate. Input still
    /// reaches the UI, services are ticked and destroys and scene changes still happen. No sound is
    /// heard: see <see cref="AudioSystem.IsHeld"/>.
    /// </summary>
    public bool IsSuspended => suspensions > 0;

    /// <summary>
    /// Suspends the game from the next frame on; each call is undone by one <see cref="Resume"/>. Its
    /// sound pauses at once, as an app's does when something covers it.
    /// </summary>
    public void Suspend()
    {
        suspensions++;
        Audio.Hold();
    }

    /// <summary>Undoes one <see cref="Suspend"/>; the game and its sound go on once every one is undone.</summary>
    public void Resume()
    {
        if (suspensions == 0) return;
        suspensions--;
        if (suspensions == 0) Audio.Release();
    }

    /// <summary>Set by <see cref="Quit"/>: the host closes the app after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the app, as the player's Quit does.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Sends app paused (true) or resumed (false) to every active component.</summary>
    public void SetApplicationPaused(bool paused) => Lifecycle.SendApplicationPause(paused);

    // ---- services held by type -----------------------------------------------------------

    /// <summary>
    /// Holds a service under the type <typeparamref name="T"/> for <see cref="Get{T}"/>; one per type, a
    /// second registration of a type throws. A service that is <see cref="IFrameDriven"/>
    /// is also ticked once a frame at the service-callback point of <see cref="Step"/>.
    /// </summary>
    public void Register<T>(T service) where T : class => registry.Register(service);

    /// <summary>The service registered as <typeparamref name="T"/>; throws when there is none.</summary>
    public T Get<T>() where T : class => registry.Get<T>();

    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class => registry.TryGet(out service);

    // ---- objects -------------------------------------------------------------------------

    /// <summary>Creates a live object at the root of the active scene (or the scene being built).</summary>
    public GameObject CreateObject(string name, Transform? parent = null, bool isUi = false)
    {
        var go = CreateObjectIn(Scenes.SceneForNewObjects, name, isUi);
        if (parent != null) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Creates a template: never updated, only copied by <see cref="Instantiate(GameObject)"/>.</summary>
    public GameObject CreateTemplate(string name, bool isUi = false) => CreateObjectIn(null, name, isUi);

    internal GameObject CreateObjectIn(Scene? scene, string name, bool isUi, bool startDormant = false)
    {
        MakeCurrent(); // a scene builder's code runs on behalf of the world it builds into
        var go = new GameObject(this, name, scene, isUi, startDormant);
        if (scene != null) liveObjects.Add(go);
        return go;
    }

    public GameObject Instantiate(GameObject template) =>
        Instantiate(template, template.Transform.LocalPosition, template.Transform.LocalRotation, null);

    public GameObject Instantiate(GameObject template, Transform parent)
    {
        var copy = cloner.Clone(this, template, Scenes.SceneForNewObjects, parent, null, 0);
        return copy;
    }

    /// <summary>A copy of <paramref name="template"/> at a world position and z rotation, optionally under a parent.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null)
    {
        var copy = cloner.Clone(this, template, Scenes.SceneForNewObjects, parent, position, rotation);
        return copy;
    }

    /// <summary>Destroys the object and its children at the end of this frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject? target, float delay = 0)
    {
        if (target == null || target.IsDestroyed || target.MarkedForDestroy) return;
        if (delay > 0)
        {
            delayedDestroys.Add((target, Time.Time + delay));
            return;
        }
        target.MarkedForDestroy = true;
        pendingDestroy.Add(target);
    }

    /// <summary>Destroys a single component at once (its disable and destroy calls run now).</summary>
    public void Destroy(Component? target)
    {
        if (target == null || target.IsDestroyed) return;
        Lifecycle.DestroyComponent(target);
        target.GameObject.DetachDestroyed(target);
        componentsDestroyed = true;
    }

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject target)
    {
        var root = target;
        while (root.Transform.Parent != null) root = root.Transform.Parent.GameObject;
        MoveToScene(root, Scenes.PersistentScene);
    }

    static void MoveToScene(GameObject go, Scene scene)
    {
        go.Scene = scene;
        for (int i = 0; i < go.Transform.ChildCount; i++) MoveToScene(go.Transform.GetChild(i).GameObject, scene);
    }

    void RunDestroys()
    {
        for (int i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            var (target, at) = delayedDestroys[i];
            if (target.IsDestroyed) delayedDestroys.RemoveAt(i);
            else if (Time.Time >= at)
            {
                delayedDestroys.RemoveAt(i);
                Destroy(target);
            }
        }
        if (pendingDestroy.Count == 0 && !componentsDestroyed) return;
        // Destroy calls may destroy more objects; those are handled in the same pass.
        for (int i = 0; i < pendingDestroy.Count; i++) DestroyNow(pendingDestroy[i]);
        pendingDestroy.Clear();
        componentsDestroyed = false;
        CompactAfterDestroy();
    }

    /// <summary>Destroys an object and its subtree at once. Used at the destroy point and by scene unloads.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) DestroyNow(go.Transform.GetChild(i).GameObject);
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++) Lifecycle.DestroyComponent(comps[i]);
        go.IsDestroyed = true;
        destroyedSinceTidy.Add(go);
        go.RefreshHierarchyActivity();
        go.Transform.DetachFromParent();
    }

    internal void CompactAfterDestroy()
    {
        Lifecycle.CompactDestroyed();
        Physics.CompactDestroyed();
        if (destroyedSinceTidy.Count <= FewDestroyed)
        {
            foreach (var go in destroyedSinceTidy)
            {
                int place = LivePlaceOf(go);
                if (place >= 0) liveObjects.RemoveAt(place);
            }
        }
        else
        {
            int kept = 0;
            for (int i = 0; i < liveObjects.Count; i++)
                if (!liveObjects[i].IsDestroyed) liveObjects[kept++] = liveObjects[i];
            if (kept < liveObjects.Count) liveObjects.RemoveRange(kept, liveObjects.Count - kept);
        }
        destroyedSinceTidy.Clear();
    }

    /// <summary>Where an object sits in the live list, or -1 (a template, or made outside any scene).</summary>
    int LivePlaceOf(GameObject go)
    {
        var held = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(liveObjects);
        for (int i = held.Length - 1; i >= 0; i--)
            if (ReferenceEquals(held[i], go)) return i;
        return -1;
    }

    // ---- lookups -------------------------------------------------------------------------

    /// <summary>The first active object with the tag, or null.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && !go.MarkedForDestroy && go.Tag == tag) return go;
        return null;
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && !go.MarkedForDestroy && go.Tag == tag) results.Add(go);
    }

    /// <summary>The first active object with this name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in liveObjects)
            if (go.ActiveInHierarchy && go.Name == name) return go;
        return null;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Lifecycle.FindFirst<T>(includeInactive);

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        Lifecycle.FindAll(results, includeInactive);
        return results;
    }

    /// <summary>The camera tagged "MainCamera", else the first active camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var cam in Cameras)
            {
                if (!cam.IsActiveAndEnabled) continue;
                if (cam.CompareTag("MainCamera")) return cam;
                first ??= cam;
            }
            return first;
        }
    }

    // ---- failures ------------------------------------------------------------------------

    internal void ReportException(Exception e, object source, string call)
    {
        ExceptionCount++;
        Log.Exception(e, $"{source} {call}");
    }

    void FlushPreferences()
    {
        try
        {
            Services.Prefs.Flush();
        }
        catch (Exception e)
        {
            ReportException(e, "preferences", "flush");
        }
    }

    internal List<Camera> Cameras { get; } = new();
}
