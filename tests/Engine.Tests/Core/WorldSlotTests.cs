/*
 * Checks that a value held in a static WorldSlot belongs to the world that is current, not to the
 * class that declares the slot. Published keeps three slots behind static properties and writes
 * them from its own Awake, Update and OnDestroy. The tests make one or more headless hosts and
 * step them, which makes the host's world the current one, then read the same static properties.
 * Which host was made, stepped or changed last therefore decides what a read returns, so the order
 * of those calls is part of each test.
 */
using Reefbite.Engine.Hosting;

namespace Reefbite.Engine.Tests.Core;

public class WorldSlotTests
{
    /// <summary>Publishes itself while awake and counts its own frames in a flag of its class, as the game's singletons do.</summary>
    sealed class Published : Component
    {
        /// <summary>
        /// One slot object serves all worlds on all threads; only the value found through it
        /// differs with World.Current.
        /// </summary>
        static readonly WorldSlot<Published?> instanceSlot = new();
        static readonly WorldSlot<int> framesSlot = new();
        static readonly WorldSlot<string> nameSlot = new("none");

        public static Published? Instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
        public static int Frames { get => framesSlot.Value; set => framesSlot.Value = value; }
        public static string LastName { get => nameSlot.Value; set => nameSlot.Value = value; }

        /// <summary>What <see cref="Instance"/> was when this one's Update ran last.</summary>
        public Published? SeenInUpdate;

        protected internal override void Awake()
        {
            Instance = this;
            LastName = Name;
        }

        protected internal override void Update()
        {
            // This is a read and then a write through the slot, so both must reach the stepping
            // world for the count to be right.
            Frames++;
            SeenInUpdate = Instance;
        }

        protected internal override void OnDestroy()
        {
            // The check keeps a dying component from clearing the slot when another one has
            // published itself since.
            if (Instance == this) Instance = null;
        }
    }

    [Fact]
    public void A_new_world_reads_every_slot_at_its_initial_value_whatever_an_earlier_world_wrote()
    {
        var first = HeadlessHost.CreateInMemory();
        first.World.CreateObject("first").AddComponent<Published>();
        first.RunFrames(3);
        Assert.Equal(3, Published.Frames);

        // Making a host is enough to switch the current world; no step is needed before the reads
        // below.
        var second = HeadlessHost.CreateInMemory();

        Assert.Same(second.World, World.Current);
        Assert.Null(Published.Instance);
        Assert.Equal(0, Published.Frames);
        Assert.Equal("none", Published.LastName);
    }

    [Fact]
    public void Two_worlds_stepped_in_turn_each_see_only_their_own_values()
    {
        var a = HeadlessHost.CreateInMemory();
        var b = HeadlessHost.CreateInMemory();
        var inA = a.World.CreateObject("in a").AddComponent<Published>();
        var inB = b.World.CreateObject("in b").AddComponent<Published>();

        // World a gets 4 frames and b gets 8, so a count shared between them would show up as 12.
        for (int i = 0; i < 4; i++)
        {
            a.Step();
            b.Step();
            b.Step();
        }

        // The loop left b current, so Instance could only tell about b; SeenInUpdate holds what
        // each component read during its own world's frame.
        Assert.Same(inA, inA.SeenInUpdate);
        Assert.Same(inB, inB.SeenInUpdate);
        a.Step();
        Assert.Equal(5, Published.Frames);
        Assert.Equal("in a", Published.LastName);
        b.Step();
        Assert.Equal(9, Published.Frames);
        Assert.Equal("in b", Published.LastName);
    }

    [Fact]
    public void Building_into_a_world_after_another_was_made_publishes_in_the_world_built_into()
    {
        var a = HeadlessHost.CreateInMemory();
        var b = HeadlessHost.CreateInMemory();

        var published = a.World.CreateObject("late").AddComponent<Published>();
        // Makes b current, where nothing was published; a component wrongly published there would
        // be seen here.
        b.Step();
        Assert.Null(Published.Instance);
        a.Step();
        Assert.Same(published, Published.Instance);
    }

    [Fact]
    public void Destroying_a_component_after_another_world_ran_clears_the_slot_of_its_own_world()
    {
        var a = HeadlessHost.CreateInMemory();
        var inA = a.World.CreateObject("in a").AddComponent<Published>();
        var b = HeadlessHost.CreateInMemory();
        var inB = b.World.CreateObject("in b").AddComponent<Published>();
        b.Step();

        // World b is current at this point, so OnDestroy finds its own Instance only if a is made
        // current for the call.
        a.World.Destroy(inA);

        Assert.Null(Published.Instance);
        // Only Awake publishes, so this step cannot restore Instance if the destruction had
        // cleared b's slot.
        b.Step();
        Assert.Same(inB, Published.Instance);
    }

    [Fact]
    public void Worlds_on_threads_side_by_side_never_see_each_others_values()
    {
        const int Frames = 400;
        var seen = new Published?[4];
        var counted = new int[4];
        var wrong = new int[4];
        var threads = new Thread[4];
        using var ready = new Barrier(threads.Length);
        for (int t = 0; t < threads.Length; t++)
        {
            // The lambda captures the variable, not its value, and t goes on changing while the
            // threads start.
            int me = t;
            threads[t] = new Thread(() =>
            {
                var host = HeadlessHost.CreateInMemory();
                var mine = host.World.CreateObject("on " + me).AddComponent<Published>();
                // Holds the threads until all four worlds exist, so that their steps overlap.
                ready.SignalAndWait();
                for (int i = 0; i < Frames; i++)
                {
                    host.Step();
                    if (!ReferenceEquals(Published.Instance, mine)) wrong[me]++;
                }
                seen[me] = mine.SeenInUpdate;
                counted[me] = Published.Frames;
            });
            threads[t].Start();
        }
        foreach (var thread in threads) thread.Join();

        // Checked here after the joins, since an exception thrown on a plain thread would end the
        // process.
        Assert.All(wrong, w => Assert.Equal(0, w));
        Assert.All(counted, c => Assert.Equal(Frames, c));
        Assert.Equal(threads.Length, seen.Distinct().Count());
    }

    [Fact]
    public void Without_a_world_a_slot_reads_its_initial_value_and_refuses_a_write()
    {
        string read = "";
        Exception? thrown = null;
        // A fresh thread has no current world, while the test's own thread may still have one from
        // an earlier test.
        var thread = new Thread(() =>
        {
            read = Published.LastName;
            thrown = Record.Exception(() => Published.Frames = 1);
        });
        thread.Start();
        thread.Join();

        Assert.Equal("none", read);
        Assert.IsType<InvalidOperationException>(thrown);
    }

    /// <summary>Alone, since it counts its thread's allocations.</summary>
    [Collection(AllocationCountCollection.Name)]
    public class Allocations
    {
        [Fact]
        public void Reading_and_writing_a_slot_allocates_nothing_once_it_holds_a_value()
        {
            var host = HeadlessHost.CreateInMemory();
            // The first writes may allocate room for the values, so they are made before the count
            // starts.
            Published.Frames = 1;
            Published.LastName = "warm";
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 1000; i++)
            {
                Published.Frames++;
                // Both strings are literals and allocate nothing, so any bytes counted come from
                // the slots, such as from boxing the int.
                Published.LastName = Published.Instance == null ? "x" : "y";
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

            Assert.Equal(0, allocated);
            Assert.Equal(1001, Published.Frames);
            Assert.Same(host.World, World.Current);
        }
    }
}
