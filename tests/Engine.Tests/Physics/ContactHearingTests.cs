using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Tests.Core;

namespace Reefbite.Engine.Tests.Physics;

/// <summary>Hears only begins, so a world of these leaves stays and ends unvisited.</summary>
public sealed class BeginRecorder : Component
{
    public List<string> Journal = Recorder.NextJournal ?? new();
    public string Label = "b";

    protected internal override void OnTriggerEnter(Collider other) => Journal.Add($"{Label}.TriggerEnter:{other.Name}");
    protected internal override void OnCollisionEnter(Collision c) => Journal.Add($"{Label}.CollisionEnter:{c.GameObject.Name}");
}

/// <summary>Hears only ends.</summary>
public sealed class EndRecorder : Component
{
    public List<string> Journal = Recorder.NextJournal ?? new();
    public string Label = "e";

    protected internal override void OnTriggerExit(Collider other) => Journal.Add($"{Label}.TriggerExit:{other.Name}");
    protected internal override void OnCollisionExit(Collision c) => Journal.Add($"{Label}.CollisionExit:{c.GameObject.Name}");
}

/// <summary>Calls the contact step skips or finds again, where it could take one step's pairs for another's.</summary>
public class ContactHearingTests
{
    sealed class AddsRecorderOnBegin : Component
    {
        public GameObject[] Targets = Array.Empty<GameObject>();
        public List<string> Journal = new();

        protected internal override void OnTriggerEnter(Collider other)
        {
            foreach (var target in Targets)
            {
                Recorder.NextJournal = Journal;
                target.AddComponent<Recorder>().Label = target.Name;
            }
        }
    }

    static GameObject Circle(World world, string name, float x)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<CircleCollider>().IsTrigger = true;
        return go;
    }

    /// <summary>
    /// Three touching pairs along x and two that begin between them, in a world where only begins are
    /// heard: the listeners the first begin adds hear the stays of the pairs after it in the same step,
    /// as they would with stays heard from the start, and not those of the pair before it.
    /// </summary>
    [Fact]
    public void A_begin_call_that_adds_a_stay_listener_hears_the_stays_after_it_in_the_same_step()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var journal = new List<string>();
        var before = Circle(world, "before", 0);
        Circle(world, "before'", 0.3f);
        var mover = Circle(world, "mover", 10);
        Circle(world, "still", 13);
        var after = Circle(world, "after", 20);
        Circle(world, "after'", 20.3f);
        var second = Circle(world, "second", 25);
        Circle(world, "second still", 28);
        second.AddComponent<BeginRecorder>().Journal = journal;
        var last = Circle(world, "last", 30);
        Circle(world, "last'", 30.3f);
        host.RunFrames(2);
        var adder = mover.AddComponent<AddsRecorderOnBegin>();
        (adder.Targets, adder.Journal) = (new[] { before, after, last }, journal);

        mover.Transform.Position = new Vector3(12.8f, 0, 0);
        second.Transform.Position = new Vector3(27.8f, 0, 0);
        host.Step();

        Assert.Equal(new[] { "after.TriggerStay:after'", "b.TriggerEnter:second still", "last.TriggerStay:last'" }, journal.FindAll(l => l.Contains(".Trigger", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A collider hidden for some steps and shown again begins afresh with its partner, however many
    /// pairs the steps between held: no earlier step's pairs may pass for the last step's.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 5)]
    [InlineData(2, 0)]
    [InlineData(3, 5)]
    public void A_collider_shown_again_begins_afresh(int hiddenSteps, int otherPairs)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var journal = new List<string>();
        Recorder.NextJournal = journal;
        var shy = Circle(world, "shy", 0);
        shy.AddComponent<Recorder>().Label = "shy";
        Circle(world, "partner", 0.3f);
        for (int i = 0; i < otherPairs; i++)
        {
            Circle(world, "o" + i, 10 + 10 * i);
            Circle(world, "o'" + i, 10.3f + 10 * i);
        }
        host.RunFrames(3);

        shy.SetActive(false);
        host.RunFrames(hiddenSteps);
        journal.Clear();
        shy.SetActive(true);
        host.RunFrames(2);

        Assert.Equal(new[] { "shy.TriggerEnter:partner", "shy.TriggerStay:partner" }, journal.FindAll(l => l.Contains(".Trigger", StringComparison.Ordinal)));
    }
}
