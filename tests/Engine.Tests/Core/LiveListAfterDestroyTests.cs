using Reefbite.Engine.Hosting;

namespace Reefbite.Engine.Tests.Core;

/// <summary>
/// After destroys in one frame or over two, the world's live list (its count, its enumeration, its
/// positions) and the look-ups by name and tag see exactly the objects alive, in the order they were made.
/// </summary>
public class LiveListAfterDestroyTests
{
    const int Crowd = 300;

    // Fish destroyed in one frame or spread over two; each takes its fin with it.
    public static TheoryData<int, int> Cases => new()
    {
        { 1, 1 },
        { 4, 1 },   // a few objects: each taken out on its own
        { 4, 2 },
        { 5, 1 },   // more than a few: one pass over the list
        { 38, 1 },
        { 100, 1 },
        { 50, 2 },
        { 36, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_live_list_and_the_look_ups_see_only_the_living_in_their_order(int destroyed, int frames)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var fish = new List<GameObject>();
        for (int i = 0; i < Crowd; i++)
        {
            var go = world.CreateObject("fish " + i);
            go.Tag = i % 2 == 0 ? "Even" : "Odd";
            go.CreateChild("fin " + i);
            fish.Add(go);
        }
        host.Step();
        var expected = world.LiveObjects.ToList();

        // Every third fish, so the survivors are spread through the list; a fish takes its fin with it.
        var doomed = fish.Where((_, i) => i % 3 == 0).Take(destroyed).ToList();
        for (int f = 0; f < frames; f++)
        {
            foreach (var go in doomed.Skip(f * destroyed / frames).Take(destroyed / frames)) world.Destroy(go);
            host.Step();
        }
        expected.RemoveAll(go => go.IsDestroyed);
        var newcomer = world.CreateObject("newcomer");
        expected.Add(newcomer);

        Assert.Equal(expected.Count, world.LiveObjectCount);
        Assert.Equal(expected.Count, world.LiveObjects.Count);
        Assert.Equal(expected, world.LiveObjects.ToList());
        Assert.Equal(expected, Enumerable.Range(0, world.LiveObjects.Count).Select(i => world.LiveObjects[i]));
        Assert.Null(world.Find(doomed[^1].Name));
        Assert.Null(world.Find("fin " + fish.IndexOf(doomed[^1])));
        Assert.Same(fish[1], world.Find("fish 1"));
        Assert.Same(newcomer, world.Find("newcomer"));
        var evens = new List<GameObject>();
        world.FindGameObjectsWithTag("Even", evens);
        Assert.Equal(fish.Where((go, i) => i % 2 == 0 && !go.IsDestroyed), evens);
        Assert.Same(evens[0], world.FindWithTag("Even"));
    }
}
