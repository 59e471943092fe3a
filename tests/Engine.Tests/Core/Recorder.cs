/*
 * Two components that let tests observe and script the frame loop. Recorder turns engine callbacks
 * into "label.call" strings in a list, so a test can compare the order of calls across objects. A
 * test sets NextJournal first, adds recorders, then steps the host and reads the list. OnUpdate
 * works the other way round, running test code from inside an Update.
 */
using System.Collections;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Routines;

namespace Reefbite.Engine.Tests.Core;

/// <summary>A component that writes every engine call it receives into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>The journal new recorders write to, so Awake and OnEnable (run inside AddComponent) are caught.</summary>
    [ThreadStatic] public static List<string>? NextJournal;

    /// <summary>
    /// Runs during construction, before Awake, so NextJournal must be set before AddComponent. It
    /// is per thread; where it is null the recorder gets a list of its own.
    /// </summary>
    public List<string> Journal = NextJournal ?? new();
    /// <summary>
    /// Usually set after AddComponent returns, so Awake and OnEnable are still noted as "r.".
    /// </summary>
    public string Label = "r";

    void Note(string call) => Journal.Add($"{Label}.{call}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void Update() => Note("Update");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Paused" : "Resumed");
    protected internal override void OnTriggerEnter(Collider other) => Note("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Note("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Note("TriggerExit:" + other.Name);
    protected internal override void OnCollisionEnter(Collision c) => Note("CollisionEnter:" + c.GameObject.Name);
    protected internal override void OnCollisionStay(Collision c) => Note("CollisionStay:" + c.GameObject.Name);
    protected internal override void OnCollisionExit(Collision c) => Note("CollisionExit:" + c.GameObject.Name);

    /// <summary>A routine that notes each resume, for frame-order checks.</summary>
    public IEnumerator NoteEachFrame()
    {
        while (true)
        {
            Note("Routine");
            yield return null;
        }
    }

    public IEnumerator NoteAtEndOfFrame()
    {
        while (true)
        {
            // Yields before noting, so merely starting the routine writes nothing.
            yield return WaitForEndOfFrame.Instance;
            Note("EndOfFrame");
        }
    }
}

/// <summary>Runs a scripted action from Update, once.</summary>
public sealed class OnUpdate : Component
{
    public Action<OnUpdate>? Action;

    protected internal override void Update()
    {
        // The field is cleared before the call, so an action may set a follow-up for the next
        // Update without it being wiped.
        var a = Action;
        Action = null;
        a?.Invoke(this);
    }
}
