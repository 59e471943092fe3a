/*
 * Checks how colliders meet in a headless world: which Enter, Stay and Exit calls reach which
 * object, and which pairs count as touching. The message tests build circles whose recorders share
 * one journal, move them between steps and compare the journal's contact lines. The shape tests
 * read Physics.ContactCount instead, against distances worked out by hand or by a check of every
 * pair. Contacts are looked at only after a host step, since that is what brings them up to date
 * with new positions.
 */
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Core;

public class ContactTests
{
    /// <summary>
    /// NextJournal is static, so it is set just before the recorder is added, which is how the new
    /// recorder comes to write into this test's list. The radius is 0.5, so two bodies touch when
    /// their centres are at most 1 apart.
    /// </summary>
    static GameObject Body(World world, string name, float x, bool trigger, List<string> journal)
    {
        Recorder.NextJournal = journal;
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<Recorder>().Label = name;
        var c = go.AddComponent<CircleCollider>();
        c.Radius = 0.5f;
        c.IsTrigger = trigger;
        return go;
    }

    static List<string> Contacts(List<string> journal) =>
        journal.FindAll(l => l.Contains("Trigger") || l.Contains("Collision"));

    /// <summary>
    /// Only a changes between the cases and b is never a trigger: one trigger in a pair is enough
    /// for both sides to get Trigger calls.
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

        // At distance 0.9 the circles overlap, so the first of the two frames gives Enter and the
        // second Stay. At distance 5 the next step gives Exit.
        b.Transform.Position = new Vector3(0.9f, 0, 0);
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

    [Fact]
    public void A_hidden_collider_ends_its_contacts_and_a_destroyed_one_sends_nothing_more()
    {
        var host = HeadlessHost.CreateInMemory();
        var journal = new List<string>();
        var a = Body(host.World, "a", 0, true, journal);
        var b = Body(host.World, "b", 0.5f, false, journal);
        var c = Body(host.World, "c", -0.5f, false, journal);
        host.Step();
        // Drops the Enter lines of the first step, which would otherwise trip the checks on b and
        // c below.
        journal.Clear();

        b.SetActive(false);
        host.World.Destroy(c);
        host.Step();
        host.Step();

        var contacts = Contacts(journal);
        Assert.Contains("a.TriggerExit:b", contacts);
        Assert.DoesNotContain(contacts, l => l.StartsWith("b.", StringComparison.Ordinal));
        // A Stay naming c is tolerated, but an Enter or Exit naming it is not.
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
        // The circle's bounds start at 0.9 and overlap the box, which ends at 1. The box's corner
        // (1, 1) is about 0.57 from the centre, more than the radius 0.5.
        circle.Transform.Position = new Vector3(1.4f, 1.4f, 0); // inside the bounds' corner, outside the circle reach
        host.Step();
        Assert.Equal(0, world.Physics.ContactCount);
        // The nearest point of the box is now (1, 0.5), only 0.3 from the centre.
        circle.Transform.Position = new Vector3(1.3f, 0.5f, 0);
        host.Step();
        Assert.Equal(1, world.Physics.ContactCount);
    }

    [Fact]
    public void The_sweep_finds_exactly_the_pairs_a_brute_force_check_finds()
    {
        // Fixed seeds make each run place and move the circles alike, so a failure can be
        // repeated.
        var host = HeadlessHost.CreateInMemory(seed: 7);
        var world = host.World;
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
            // Small moves from frame to frame make pairs both form and part, so contacts left over
            // from an earlier frame would spoil the count.
            foreach (var c in colliders)
                c.Transform.Position += new Vector3(random.Range(-1f, 1f), random.Range(-1f, 1f), 0);
            host.Step();
            int expected = 0;
            // Starting j at i + 1 counts each pair once and never a circle with itself.
            for (int i = 0; i < colliders.Count; i++)
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    float r = colliders[i].WorldRadius + colliders[j].WorldRadius;
                    if (Vector2.DistanceSquared(colliders[i].WorldCenter, colliders[j].WorldCenter) <= r * r) expected++;
                }
            Assert.Equal(expected, world.Physics.ContactCount);
        }
        // Guards against a test that agrees only because both counts are zero.
        Assert.True(world.Physics.ContactCount > 0);
    }
}
