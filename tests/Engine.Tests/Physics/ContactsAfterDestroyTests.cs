using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Tests.Core;

namespace Reefbite.Engine.Tests.Physics;

/// <summary>
/// Gone colliders wait in the sweep order until enough of them are gone, and only then give up their
/// slots. Before and after that point a gone collider hears nothing, its partner hears nothing from
/// it, and a collider that takes a freed slot meets its partner afresh.
/// </summary>
public class ContactsAfterDestroyTests
{
    // Pairs of touching circles, one pair to a spot, the spots far apart along x.
    const int Spots = 150;
    const float Apart = 10;

    public enum Doom { Object, Collider }

    // 300 colliders: the sweep order is compacted once 64 of them are gone. Newcomers come at once,
    // while the last step's pairs still name the gone colliders, or after a step without them.
    public static TheoryData<int, int, Doom, bool, bool> Cases => new()
    {
        { 1, 1, Doom.Object, false, false },
        { 63, 1, Doom.Object, false, false },
        { 63, 1, Doom.Collider, false, true },
        { 64, 1, Doom.Object, true, false },
        { 64, 1, Doom.Object, true, true },
        { 64, 1, Doom.Collider, true, false },
        { 150, 1, Doom.Object, true, false },
        { 100, 2, Doom.Object, true, false }, // 50 and 50: the second frame's destroys cross the line
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Gone_colliders_are_silent_and_their_spots_begin_afresh_with_the_next(int gone, int frames, Doom doom, bool compacts, bool newcomersWait)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var journal = new List<string>();
        var left = new GameObject[Spots];
        var right = new GameObject[Spots];
        for (int k = 0; k < Spots; k++)
        {
            left[k] = Fish(world, journal, "L" + k, k * Apart);
            right[k] = Fish(world, journal, "R" + k, k * Apart + 0.3f);
        }
        host.RunFrames(2);
        var goneSlots = new HashSet<int>();
        int perFrame = gone / frames;
        for (int f = 0; f < frames; f++)
        {
            for (int k = f * perFrame; k < (f + 1) * perFrame; k++)
            {
                var collider = left[k].GetComponent<CircleCollider>()!;
                goneSlots.Add(collider.Slot);
                if (doom == Doom.Object) world.Destroy(left[k]);
                else world.Destroy(collider);
            }
            host.Step();
        }
        Assert.Equal(2 * Spots - gone, world.Physics.ColliderCount);

        if (newcomersWait)
        {
            journal.Clear();
            host.Step();
            Assert.Equal(Expected(gone, newcomer: null, beginning: false), Contacts(journal));
        }

        // The newcomers take the freed slots only once the gone colliders are out of the sweep order.
        var newcomers = new List<GameObject>();
        for (int k = 0; k < gone; k++) newcomers.Add(Fish(world, journal, "N" + k, k * Apart));
        var newSlots = newcomers.Select(n => n.GetComponent<CircleCollider>()!.Slot).ToHashSet();
        Assert.Equal(compacts ? gone : 0, newSlots.Intersect(goneSlots).Count());
        Assert.Equal(2 * Spots, world.Physics.ColliderCount);

        journal.Clear();
        host.Step();
        Assert.Equal(Expected(gone, "N", beginning: true), Contacts(journal));
        journal.Clear();
        host.Step();
        Assert.Equal(Expected(gone, "N", beginning: false), Contacts(journal));
    }

    static GameObject Fish(World world, List<string> journal, string name, float x)
    {
        Recorder.NextJournal = journal;
        var go = world.CreateObject(name);
        go.Transform.Position = new Vector3(x, 0, 0);
        go.AddComponent<Recorder>().Label = name;
        go.AddComponent<CircleCollider>().IsTrigger = true;
        return go;
    }

    /// <summary>
    /// A step's calls, spot by spot: the left and right circles stay; where the left one is gone its
    /// partner hears nothing, or, with a newcomer in its place, both hear a begin or a stay, the right
    /// circle (made first) first.
    /// </summary>
    static List<string> Expected(int gone, string? newcomer, bool beginning)
    {
        var calls = new List<string>();
        for (int k = 0; k < Spots; k++)
        {
            if (k >= gone)
            {
                calls.Add($"L{k}.TriggerStay:R{k}");
                calls.Add($"R{k}.TriggerStay:L{k}");
                continue;
            }
            if (newcomer == null) continue;
            string phase = beginning ? "Enter" : "Stay";
            calls.Add($"R{k}.Trigger{phase}:{newcomer}{k}");
            calls.Add($"{newcomer}{k}.Trigger{phase}:R{k}");
        }
        return calls;
    }

    static List<string> Contacts(List<string> journal) => journal.FindAll(l => l.Contains(".Trigger", StringComparison.Ordinal));
}
