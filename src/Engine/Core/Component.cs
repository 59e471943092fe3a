using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Routines;

namespace Reefbite.Engine;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The engine calls, in this order over a life:
///   Awake (created, the first time its object is active)
///   OnEnable (each time it becomes active and enabled)
///   Start (once, on the frame after creation, before its first Update)
///   FixedUpdate and the contact calls (each physics step), Update, LateUpdate (each frame)
///   OnApplicationPause (when the app loses or regains focus)
///   OnDisable (each time it stops being active and enabled)
///   OnDestroy (once, when destroyed).
/// The order of the phases within one frame is written down in <see cref="World.Step"/>. A call that the
/// component's state rules out (a second Start, an Update after OnDestroy) is an engine fault: it throws
/// in a debug build and is logged once and skipped in a release one.
/// </summary>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>
    /// The members a trimmed native build keeps on every component class: its methods, looked up by name
    /// for delayed calls and to learn which calls a class overrides.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public bool CompareTag(string tag) => GameObject.Tag == tag;

    internal LifeState Life { get; set; }

    /// <summary>A field-by-field copy, for cloning a template.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();
    internal bool WasEnabledCallSent { get; set; }

    /// <summary>The generated field code a template copy runs on this component's class; found once.</summary>
    internal FieldRemap[]? FieldCode;

    /// <summary>Which calls this component's type overrides; worked out once.</summary>
    internal int OverrideFlags = -1;

    /// <summary>Whether the component has been destroyed (or its object has).</summary>
    public bool IsDestroyed => Life == LifeState.Destroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject.RefreshComponentActivity(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && Life != LifeState.Destroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    /// <summary>Called on a fresh copy made by Instantiate, before it wakes: copy mutable state that must not be shared with the template.</summary>
    protected internal virtual void OnCloned() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    // Shortcuts to the object and the world, so behaviours read like their description.
    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    public Routine StartCoroutine(IEnumerator routine) => World.Routines.Start(this, routine);
    public void StopCoroutine(Routine? routine) => World.Routines.Stop(routine);
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls the parameterless method of this name after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => World.DelayedCalls.Schedule(this, methodName, delay, -1);
    public void InvokeRepeating(string methodName, float delay, float interval) => World.DelayedCalls.Schedule(this, methodName, delay, interval);
    public void CancelInvoke(string methodName) => World.DelayedCalls.Cancel(this, methodName);
    public void CancelInvoke() => World.DelayedCalls.Cancel(this, null);
    public bool IsInvoking(string methodName) => World.DelayedCalls.IsScheduled(this, methodName);

    public GameObject Instantiate(GameObject template) => World.Instantiate(template);
    public GameObject Instantiate(GameObject template, Vector3 position, float rotation, Transform? parent = null) =>
        World.Instantiate(template, position, rotation, parent);
    public GameObject Instantiate(GameObject template, Transform parent) => World.Instantiate(template, parent);
    public void Destroy(GameObject target, float delay = 0) => World.Destroy(target, delay);
    public void Destroy(Component target) => World.Destroy(target);

    public override string ToString() => $"{GameObject?.Name} ({GetType().Name})";
}

internal enum LifeState
{
    Created,
    Awake,
    Started,
    Destroyed,
}
