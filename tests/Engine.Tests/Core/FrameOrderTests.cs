/*
 * Checks the order in which a frame calls components, and when creation, activation and
 * destruction take effect. Recorder components write their calls to a journal, which a test clears
 * after its setup so that the comparison covers only the steps under test. Waking, enabling and
 * removing a component happen inside the call that causes them, while Start and updates come from
 * a step. Destroying an object waits for the end of the frame, so both sides of a step are checked
 * where timing matters.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        // Set before the recorder is added, because Awake and OnEnable run inside AddComponent,
        // before its Journal property could be assigned.
        var journal = Recorder.NextJournal = new List<string>();
        var a = world.CreateObject("a");
        var ra = a.AddComponent<Recorder>();
        ra.Journal = journal;
        a.AddComponent<CircleCollider>().IsTrigger = true;
        var b = world.CreateObject("b");
        b.AddComponent<CircleCollider>();

        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        journal.Clear();

        // Uses up Start and the beginning of the contact, so the next step is an ordinary frame
        // with FixedUpdate and a Stay.
        host.Step();
        ra.StartCoroutine(ra.NoteEachFrame()); // first step runs at once
        ra.StartCoroutine(ra.NoteAtEndOfFrame());
        // Short enough to finish within the single step checked below, which places tweens between
        // coroutines and LateUpdate.
        world.Tweens.Float(0, 1, 0.01f, _ => { }).OnComplete(() => journal.Add("tween done"));
        journal.Clear();

        host.Step();
        Assert.Equal(new[]
        {
            "r.FixedUpdate", "r.TriggerStay:b", "r.Update", "r.Routine", "tween done", "r.LateUpdate", "r.EndOfFrame",
        }, journal);
    }

    [Fact]
    public void The_first_frame_starts_before_updates_and_begins_contacts_after_the_physics_step()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = host.World.CreateObject("a");
        a.AddComponent<Recorder>().Journal = journal;
        a.AddComponent<CircleCollider>().IsTrigger = true;
        host.World.CreateObject("b").AddComponent<CircleCollider>();
        // Drops anything written while the objects were built; the first step is all that counts
        // here.
        journal.Clear();

        host.Step();

        // FixedUpdate waits for Start; contacts do not.
        Assert.Equal(new[] { "r.TriggerEnter:b", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_on_the_next_frame()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = Recorder.NextJournal = new List<string>();
        var spawner = host.World.CreateObject("spawner").AddComponent<OnUpdate>();
        // Creates the object from inside an Update, when the frame's starts are already done.
        spawner.Action = s =>
        {
            var child = s.World.CreateObject("late");
            child.AddComponent<Recorder>();
        };

        host.Step();
        // Only the calls made by adding the component are there; the new object gets no LateUpdate
        // in the frame that made it.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);

        host.Step();
        // No FixedUpdate yet, since physics comes before Start in a frame and skips a component
        // that has not started.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_runs_disable_then_destroy()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var go = host.World.CreateObject("doomed");
        go.AddComponent<Recorder>().Journal = journal;
        var killer = host.World.CreateObject("killer").AddComponent<OnUpdate>();
        host.Step();
        journal.Clear();

        // The request is made during Update, yet the doomed object must still get its LateUpdate
        // before it is disabled and destroyed.
        killer.Action = k => k.Destroy(go);
        host.Step();

        Assert.Equal(new[] { "r.FixedUpdate", "r.Update", "r.LateUpdate", "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.World.Find("doomed"));
    }

    [Fact]
    public void A_destroyed_component_stops_at_once_and_leaves_the_frame_lists()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = Recorder.NextJournal = new List<string>();
        var go = host.World.CreateObject("keeps");
        var r = go.AddComponent<Recorder>();
        go.AddComponent<CircleCollider>();
        host.Step();
        journal.Clear();

        host.World.Destroy(r);
        host.World.Destroy(go.GetComponent<CircleCollider>());
        // Checked before the next step to show that destroying a component, unlike an object, does
        // not wait for the frame's end.
        Assert.Equal(new[] { "r.OnDisable", "r.OnDestroy" }, journal);
        host.Step();

        // A step later nothing has been added, so the component has left the lists for updates as
        // well.
        Assert.Equal(2, journal.Count);
        Assert.Null(go.GetComponent<Recorder>());
        Assert.Equal(0, host.World.Physics.ColliderCount);
        Assert.False(go.IsDestroyed);
    }

    [Fact]
    public void Delayed_destroy_counts_game_time()
    {
        var host = HeadlessHost.CreateInMemory();
        var go = host.World.CreateObject("later");
        host.World.Destroy(go, 1f);
        host.RunSeconds(0.9f);
        Assert.False(go.IsDestroyed);
        // Five seconds at time scale 0 add no game time. The total goes from 0.9 to 1.1 only after
        // the scale is restored, passing the delay of 1.
        host.World.Time.TimeScale = 0;
        host.RunSeconds(5);
        Assert.False(go.IsDestroyed);
        host.World.Time.TimeScale = 1;
        host.RunSeconds(0.2f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void Activation_changes_send_enable_and_disable_through_the_hierarchy_at_once()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var parent = host.World.CreateObject("parent");
        var child = parent.CreateChild("child");
        var r = child.AddComponent<Recorder>();
        r.Journal = journal;
        host.Step();
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // Hiding the parent leaves the child's own flag alone, which is what lets it come back
        // when the parent is shown.
        Assert.True(child.ActiveSelf);
        host.Step();
        parent.SetActive(true);
        host.Step();

        // The step taken while hidden adds nothing, and showing the object again repeats neither
        // Awake nor Start.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.FixedUpdate", "r.Update", "r.LateUpdate" }, journal);
    }

    [Fact]
    public void A_component_added_to_an_inactive_object_wakes_when_the_object_is_shown()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = Recorder.NextJournal = new List<string>();
        var go = host.World.CreateObject("hidden");
        // Must come before AddComponent: on a shown object the recorder would wake at once.
        go.SetActive(false);
        go.AddComponent<Recorder>().Journal = journal;
        host.RunFrames(3);
        Assert.Empty(journal);

        go.SetActive(true);
        host.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.LateUpdate" }, journal);
    }

    /// <summary>
    /// Counts the call before throwing, so the count proves that the method was entered even though
    /// it never completes.
    /// </summary>
    sealed class Thrower : Component
    {
        public int Calls;
        protected internal override void Update()
        {
            Calls++;
            throw new InvalidOperationException("missing link");
        }
    }

    [Fact]
    public void A_call_that_throws_is_logged_with_its_stack_and_the_frame_goes_on()
    {
        var log = new MemoryLog();
        var host = HeadlessHost.CreateInMemory(log: log);
        var journal = new List<string>();
        var thrower = host.World.CreateObject("bad").AddComponent<Thrower>();
        // Made after the throwing component, so its calls show that one failure does not cut off
        // the objects behind it.
        host.World.CreateObject("good").AddComponent<Recorder>().Journal = journal;

        host.RunFrames(2);

        // One call and one exception per frame: a component that throws is not switched off.
        Assert.Equal(2, thrower.Calls);
        Assert.Equal(2, host.World.ExceptionCount);
        Assert.Contains(journal, line => line == "r.LateUpdate");
        Assert.True(log.Contains(LogLevel.Error, "missing link"));
        Assert.True(log.Contains(LogLevel.Error, "Thrower"));
    }

    [Fact]
    public void App_pause_and_resume_reach_active_components()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        host.World.CreateObject("a").AddComponent<Recorder>().Journal = journal;
        host.Step();
        journal.Clear();
        // Both messages arrive without a step, directly from the call.
        host.World.SetApplicationPaused(true);
        host.World.SetApplicationPaused(false);
        Assert.Equal(new[] { "r.Paused", "r.Resumed" }, journal);
    }

    [Fact]
    public void Lookup_by_tag_and_type_sees_only_active_objects()
    {
        var host = HeadlessHost.CreateInMemory();
        var shown = host.World.CreateObject("shown");
        shown.Tag = "Enemy";
        var hidden = host.World.CreateObject("hidden");
        hidden.Tag = "Enemy";
        hidden.AddComponent<Recorder>();
        // Hidden only after it got its tag and recorder, so the lookups below leave it out because
        // it is inactive and not because something is missing.
        hidden.SetActive(false);
        var rec = shown.AddComponent<Recorder>();

        var found = new List<GameObject>();
        host.World.FindGameObjectsWithTag("Enemy", found);
        Assert.Equal(new[] { shown }, found);
        Assert.Same(shown, host.World.FindWithTag("Enemy"));
        Assert.Same(rec, host.World.FindObjectOfType<Recorder>());
        // The inactive recorder is found only on request.
        Assert.Equal(2, host.World.FindObjectsOfType<Recorder>(includeInactive: true).Count);
        Assert.Null(host.World.FindWithTag("Player"));
    }
}
