/*
 * Checks that the lifecycle refuses a call which does not fit a component's life state, and how it
 * reports this. RecorderIn brings a recorder to a named state and clears its journal; a test then
 * calls Lifecycle.Call directly, or sets Life by hand and lets a step send the call. With
 * ThrowOnImpossibleCall on, the fault is thrown and passes through the guard around component
 * code; with it off, the fault is logged and the frame continues. In both modes the refused method
 * must not run.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Core;

/// <summary>
/// The engine's phase lists never send a call that a component's state rules out; these tests force
/// such calls through the lifecycle's entry point to show the fault is caught, not run.
/// </summary>
public class LifecycleFaultTests
{
    /// <summary>A recorder brought to one life state: "created" (object never shown), "awake" (not yet started), "started" or "destroyed".</summary>
    static (HeadlessHost host, Recorder recorder, List<string> journal) RecorderIn(string state, MemoryLog? log = null)
    {
        var host = HeadlessHost.CreateInMemory(log: log);
        host.World.Lifecycle.ThrowOnImpossibleCall = true; // as in a debug build, whatever this one is
        // Must be in place before the recorder is added, since a shown object wakes it
        // immediately.
        var journal = Recorder.NextJournal = new List<string>();
        var go = host.World.CreateObject("subject");
        // Hiding the object first keeps Awake from running, which holds the recorder in its
        // created state.
        if (state == "created") go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        // A destroyed recorder is started first, so it has gone through its whole life. Without
        // this step a shown recorder is awake but not started.
        if (state is "started" or "destroyed") host.Step();
        if (state == "destroyed") host.World.Destroy(recorder);
        // Removes the calls made on the way to the state, so an empty journal later means that the
        // refused call did not run.
        journal.Clear();
        return (host, recorder, journal);
    }

    /// <summary>Puts the recorder's object in a lasting trigger contact, so each physics step sends it TriggerStay.</summary>
    static void TouchAnother(HeadlessHost host, Recorder recorder)
    {
        // Neither object is moved, so the two circles share a position and stay in contact on each
        // step.
        recorder.GameObject.AddComponent<CircleCollider>().IsTrigger = true;
        host.World.CreateObject("other").AddComponent<CircleCollider>();
    }

    [Theory]
    [InlineData("started", "Start")]
    [InlineData("started", "Awake")]
    [InlineData("awake", "Awake")]
    [InlineData("awake", "FixedUpdate")]
    [InlineData("awake", "Update")]
    [InlineData("awake", "LateUpdate")]
    [InlineData("created", "Start")]
    [InlineData("created", "Update")]
    [InlineData("created", "OnEnable")]
    [InlineData("created", "OnDestroy")]
    [InlineData("destroyed", "Awake")]
    [InlineData("destroyed", "Start")]
    [InlineData("destroyed", "FixedUpdate")]
    [InlineData("destroyed", "Update")]
    [InlineData("destroyed", "LateUpdate")]
    [InlineData("destroyed", "OnEnable")]
    [InlineData("destroyed", "OnDisable")]
    [InlineData("destroyed", "OnDestroy")]
    [InlineData("destroyed", "Paused")]
    public void A_call_the_state_rules_out_throws_in_a_debug_build_and_does_not_run(string state, string call)
    {
        var (host, recorder, journal) = RecorderIn(state);
        // The row's text must be the exact name of a Phase member, or parsing throws before the
        // call is tried. The same text is then looked for in the fault message.
        var phase = Enum.Parse<Phase>(call);
        var lifeBefore = recorder.Life;

        var fault = Assert.ThrowsAny<InvalidOperationException>(() => host.World.Lifecycle.Call(recorder, phase));

        Assert.Contains(call, fault.Message);
        Assert.Contains(nameof(Recorder), fault.Message);
        Assert.Empty(journal);
        // A refused call must not move the component on to another state either.
        Assert.Equal(lifeBefore, recorder.Life);
    }

    [Theory]
    [InlineData("awake", "Start")]
    [InlineData("awake", "OnDisable")]
    [InlineData("started", "Update")]
    [InlineData("started", "OnDestroy")]
    public void A_call_the_state_allows_runs_through_the_same_entry_point(string state, string call)
    {
        var (host, recorder, journal) = RecorderIn(state);

        host.World.Lifecycle.Call(recorder, Enum.Parse<Phase>(call));

        // The recorder writes the phase name after its label, so the expected line can be built
        // from the row.
        Assert.Equal(new[] { "r." + call }, journal);
    }

    /// <summary>
    /// Asks for its own destruction while its object is already being destroyed. The inner request
    /// runs inside OnDisable, and the outer one must then not send OnDestroy again.
    /// </summary>
    sealed class DestroysItselfWhenDisabled : Component
    {
        public int DestroyCalls;
        protected internal override void OnDisable() => World.Destroy(this);
        protected internal override void OnDestroy() => DestroyCalls++;
    }

    [Fact]
    public void A_component_that_destroys_itself_from_on_disable_gets_one_on_destroy()
    {
        var host = HeadlessHost.CreateInMemory();
        var go = host.World.CreateObject("fuse");
        var fuse = go.AddComponent<DestroysItselfWhenDisabled>();
        host.Step();

        host.World.Destroy(go);
        host.Step();

        Assert.Equal(1, fuse.DestroyCalls);
        Assert.True(go.IsDestroyed);
        // A repeated call that surfaced as an exception in a component would be counted here.
        Assert.Equal(0, host.World.ExceptionCount);
    }

    [Fact]
    public void A_fault_inside_a_component_call_escapes_the_guard_that_catches_component_exceptions()
    {
        var (host, started, _) = RecorderIn("started");
        var world = host.World;
        // Makes the impossible call from within another component's Update, where ordinary
        // exceptions are caught and counted. Catching by InvalidOperationException alone would not
        // do, as component code can throw that type too and must then only be logged.
        world.CreateObject("caller").AddComponent<OnUpdate>().Action = _ => world.Lifecycle.Call(started, Phase.Start);

        Assert.ThrowsAny<InvalidOperationException>(() => host.Step());
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void A_contact_for_a_component_that_never_woke_throws_from_the_physics_step()
    {
        var (host, recorder, _) = RecorderIn("started");
        TouchAnother(host, recorder);
        // Begins the contact while the recorder is still started, so the next step has a Stay to
        // send it.
        host.Step();

        recorder.Life = LifeState.Created; // a state the engine never leaves a live, shown component in

        Assert.ThrowsAny<InvalidOperationException>(() => host.Step());
    }

    [Fact]
    public void In_a_release_run_a_fault_is_logged_once_per_kind_and_component_type_and_the_frame_goes_on()
    {
        var log = new MemoryLog();
        var (host, recorder, journal) = RecorderIn("started", log);
        var world = host.World;
        // RecorderIn turned throwing on, so it is turned off only after that call.
        world.Lifecycle.ThrowOnImpossibleCall = false;
        TouchAnother(host, recorder);
        host.Step();
        var second = world.CreateObject("second").AddComponent<Recorder>();
        // Starts the second recorder; only then is a further Start call impossible for it.
        host.Step();
        journal.Clear();

        recorder.Life = LifeState.Created;
        // Three frames send three impossible Stays, which must leave a single log entry.
        host.RunFrames(3);
        world.Lifecycle.Call(second, Phase.Start);
        world.Lifecycle.Call(second, Phase.Start);

        // Five refused calls, three Stays and two Starts, give two entries, because repeats of the
        // same phase and component type are not logged again.
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(log.Contains(LogLevel.Error, "TriggerStay cannot reach Recorder \"subject\" while it is Created"));
        Assert.True(log.Contains(LogLevel.Error, "Start cannot reach Recorder \"second\" while it is Started"));
        Assert.Equal(0, world.ExceptionCount);
        Assert.DoesNotContain("r.TriggerStay:other", journal);
        Assert.DoesNotContain("r.Start", journal);
        // One line per frame from the second recorder alone; six would mean that the first was
        // still being updated.
        Assert.Equal(3, journal.Count(line => line == "r.Update")); // the second recorder goes on
    }
}
