/*
 * Checks which contact calls the physics step sends, to whom and in what order, and how many pairs
 * it counts as touching. Most tests place circles along x with Body, step a headless host and
 * compare the contact lines that the Recorder components wrote to one shared journal. A pair's
 * call depends on whether it touched in the step before, so tests run a step to set up the earlier
 * state and often clear the journal before the step they examine. The last two tests read
 * ContactCount instead, for shapes that nearly touch and for a crowd checked against a test of
 * each pair.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Engine.Tests.Core;

namespace Reefbite.Engine.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Makes a circle of radius 0.5 with a listener, so two bodies touch when their centres are at
    /// most 1 apart.
    /// </summary>
    static GameObject Body(World world, string name, float x, bool trigger, List<string> journal)
    {
        // Must be set before the Recorder is added, as that is how the new component is given the
        // journal it writes to.
        Recorder.NextJournal = journal;
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<Recorder>().Label = name;
        var c = go.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// Keeps only the contact lines, so other calls that a Recorder may note do not upset the
    /// comparisons.
    /// </summary>
    static List<string> Contacts(List<string> journal) =>
        journal.FindAll(l => l.Contains("Trigger") || l.Contains("Collision"));

    /// <summary>
    /// Only a takes the flag while b is solid, so the first case also shows that one trigger in a
    /// pair makes it a trigger contact for both.
    /// </summary>
    [Theory]
    [InlineData(true, "Trigger")]
    [InlineData(false, "Collision")]
    public void Begin_stay_and_end_reach_both_objects(bool trigger, string kind)
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = Body(host.World, "a", 0, trigger, journal);
        var b = Body(host.World, "b", 3, false, journal);
        host.Step();
        Assert.Empty(Contacts(journal));

        b.Transform.Position = new Vector3(0.9f, 0, 0);
        // At 0.9 apart the circles overlap: the first frame sends the enters and the second the
        // stays.
        host.RunFrames(2);
        b.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(new[]
        {
            $"a.{kind}Enter:b", $"b.{kind}Enter:a",
            $"a.{kind}Stay:b", $"b.{kind}Stay:a",
            $"a.{kind}Exit:b", $"b.{kind}Exit:a",
        }, Contacts(journal));
    }

    /// <summary>
    /// Which of two contacts of one frame comes first is seen by the game. Pairs go out in the order
    /// the sweep meets them (by the left edge of the left shape), the object whose collider came first
    /// hears first, and ends go out after begins and stays, in the order the pairs were met the step before.
    /// The objects are made in an order unlike their places, so neither order can stand in for the other.
    /// </summary>
    [Fact]
    public void Contacts_of_one_step_go_out_in_sweep_order_and_ends_in_the_last_step_order()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var bodies = new Dictionary<string, GameObject>();
        // Count is read before the new entry is stored, so the bodies stand at 100, 110 and on to
        // 150, too far apart to touch.
        foreach (var name in new[] { "q", "p", "s", "r", "u", "t" })
            bodies[name] = Body(host.World, name, 100 + 10 * bodies.Count, true, journal);
        host.Step();
        Assert.Empty(Contacts(journal));

        // A body not named in a placing stays where it was. In the second, t at 0 and u at 0.6
        // begin to touch and lie furthest left, so they come before q and p; r and s moved
        // together, so theirs is a stay, now last. In the third, s and r are leftmost but their
        // end follows that of u and t, the order of the second step.
        var steps = new (string Placing, string[] Expected)[]
        {
            ("q 5.5, p 5, s -4.5, r -5, t 0, u 10",
                new[] { "s.TriggerEnter:r", "r.TriggerEnter:s", "q.TriggerEnter:p", "p.TriggerEnter:q" }),
            ("r 20, s 20.5, u 0.6",
                new[] { "u.TriggerEnter:t", "t.TriggerEnter:u", "q.TriggerStay:p", "p.TriggerStay:q", "s.TriggerStay:r", "r.TriggerStay:s" }),
            ("t 50, u 60, r -40, s -50",
                new[] { "q.TriggerStay:p", "p.TriggerStay:q", "u.TriggerExit:t", "t.TriggerExit:u", "s.TriggerExit:r", "r.TriggerExit:s" }),
        };
        foreach (var (placing, expected) in steps)
        {
            foreach (var place in placing.Split(", "))
            {
                var parts = place.Split(' ');
                // The invariant culture reads "5.5" alike on machines whose decimal sign is a
                // comma.
                bodies[parts[0]].Transform.Position = new Vector3(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture), 0, 0);
            }
            journal.Clear();
            host.Step();
            Assert.Equal(expected, Contacts(journal));
        }
    }

    [Fact]
    public void A_listener_added_to_a_touching_object_hears_its_stays_and_its_end()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = host.World.CreateObject("a");
        a.AddComponent<CircleCollider>().IsTrigger = true;
        var b = host.World.CreateObject("b");
        b.AddComponent<CircleCollider>();
        // Starts the contact while no one listens, so the Recorder added next must hear a stay and
        // not an enter.
        host.Step();

        Recorder.NextJournal = journal;
        a.AddComponent<Recorder>().Label = "a";
        host.Step();
        b.Transform.Position = new Vector3(5, 0, 0);
        host.Step();

        Assert.Equal(new[] { "a.TriggerStay:b", "a.TriggerExit:b" }, Contacts(journal));
    }

    [Fact]
    public void A_copy_of_a_live_object_touches_as_its_own_collider_and_its_destruction_leaves_the_original_touching()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = Body(host.World, "a", 0, true, journal);
        Body(host.World, "b", 0.5f, false, journal);
        host.Step();

        var copy = host.World.Instantiate(a);
        host.Step();
        // The three pairs are a with b, the copy with a, and the copy with b.
        Assert.Equal(3, host.World.Physics.ContactCount);

        host.World.Destroy(copy);
        // A destroyed object still touches during the step that takes it away, so this step's
        // calls are cleared and the next one is examined.
        host.Step();
        journal.Clear();
        host.Step();
        Assert.Equal(1, host.World.Physics.ContactCount);
        Assert.Equal(new[] { "a.TriggerStay:b", "b.TriggerStay:a" }, Contacts(journal));
    }

    sealed class DestroysOnTouch : Component
    {
        public Component? Target;
        /// <summary>
        /// Target is a collider here, so it is removed at once, in the middle of the step's calls,
        /// and its object stays.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) => World.Destroy(Target);
    }

    [Fact]
    public void A_collider_destroyed_by_an_earlier_call_of_the_step_hears_no_later_one()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = Body(host.World, "a", 0, true, journal);
        Body(host.World, "b", 0.6f, true, journal);
        var c = Body(host.World, "c", 1.2f, true, journal);
        // At 0, 0.6 and 1.2 only neighbours touch. The pair of a and b goes out first, and a's
        // call removes c's collider, so the pair of b and c must reach neither of them.
        a.AddComponent<DestroysOnTouch>().Target = c.GetComponent<CircleCollider>();

        host.Step();

        Assert.Equal(new[] { "a.TriggerEnter:b", "b.TriggerEnter:a" }, Contacts(journal));
    }

    [Fact]
    public void A_hidden_collider_ends_its_contacts_and_a_destroyed_one_sends_nothing_more()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = Body(host.World, "a", 0, true, journal);
        var b = Body(host.World, "b", 0.5f, false, journal);
        var c = Body(host.World, "c", -0.5f, false, journal);
        host.Step();
        journal.Clear();

        b.SetActive(false);
        host.World.Destroy(c);
        host.Step();
        // The second step would bring out a late end for c, which still touched during the first.
        host.Step();

        var contacts = Contacts(journal);
        Assert.Contains("a.TriggerExit:b", contacts);
        Assert.DoesNotContain(contacts, l => l.StartsWith("b.", StringComparison.Ordinal));
        // Stays with c are let through because it is taken only at the end of the first step; an
        // enter or exit naming it is not.
        Assert.DoesNotContain(contacts, l => l.EndsWith(":c", StringComparison.Ordinal) && !l.Contains("Stay"));
    }

    [Fact]
    public void Circles_and_boxes_touch_by_their_shapes_not_only_their_bounds()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var box = world.CreateObject("box");
        box.AddComponent<BoxCollider>().Size = new Vector2(2, 2);
        var circle = world.CreateObject("circle");
        circle.AddComponent<CircleCollider>().Radius = 0.5f;
        // The box's nearest corner is (1, 1), about 0.566 from the centre and so beyond the radius
        // of 0.5, though the bounds overlap by 0.1 on both axes.
        circle.Transform.Position = new Vector3(1.4f, 1.4f, 0); // inside the bounds' corner, outside the circle reach
        host.Step();
        Assert.Equal(0, world.Physics.ContactCount);
        // Now the nearest point of the box is (1, 0.5), only 0.3 away.
        circle.Transform.Position = new Vector3(1.3f, 0.5f, 0);
        host.Step();
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void The_sweep_finds_exactly_the_pairs_a_brute_force_check_finds()
    {
        var host = HeadlessHost.CreateInMemory(seed: 7);
        var world = host.World;
        // A fixed seed gives the same circles and moves on each run, so a failure can be repeated.
        var random = new SeededRandom(11);
        var colliders = new List<CircleCollider>();
        for (int i = 0; i < 300; i++)
        {
            var go = world.CreateObject("c" + i);
            var c = go.AddComponent<CircleCollider>();
            c.Radius = random.Range(0.1f, 0.6f);
            c.IsTrigger = true;
            go.Transform.Position = new Vector3(random.Range(-20f, 20f), random.Range(-10f, 10f), 0);
            colliders.Add(c);
        }
        for (int frame = 0; frame < 5; frame++)
        {
            // Moving the circles between frames changes their order along x, so the sweep is also
            // tested on an order that differs from the last one.
            foreach (var c in colliders)
                c.Transform.Position += new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0);
            host.Step();
            int expected = 0;
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    float r = colliders[i].WorldRadius + colliders[j].WorldRadius;
                    // Squares are compared to spare a root, and circles that just meet count as
                    // touching.
                    if (Vector2.DistanceSquared(colliders[i].WorldCenter, colliders[j].WorldCenter) <= r * r) expected++;
                }
            Assert.Equal(expected, world.Physics.ContactCount);
        }
        // Without this, a field where nothing touched would pass with zero on both sides.
        Assert.True(world.Physics.ContactCount > 0);
    }
}
