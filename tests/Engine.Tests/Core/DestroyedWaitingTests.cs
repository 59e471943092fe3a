/*
 * Checks the world's bookkeeping for components that are destroyed but still held in its frame
 * lists. The theory destroys one recorder among many at different points of its life, then runs
 * frames and a pause to see that it stays silent while the others are still called. The second
 * test replaces one object per frame for a long time and watches the held count, which must stay
 * bounded while the live count stays exact.
 */
using Reefbite.Engine.Hosting;

namespace Reefbite.Engine.Tests.Core;

/// <summary>
/// Destroyed components leave the frame lists only when enough of them wait there; until then no phase,
/// pause, count or look-up may reach them.
/// </summary>
public class DestroyedWaitingTests
{
    /// <summary>
    /// Covers how far the component had come when destroyed: running, not yet through a frame, or
    /// switched off while still waiting for its Start.
    /// </summary>
    public enum Doom { ObjectAfterStart, ComponentAfterStart, ObjectInItsFirstFrame, ComponentBeforeItsFirstFrame, DisabledBeforeStart }

    /// <summary>
    /// One destroyed component beside 40 living ones is too few to set off a clean-up, so it really
    /// is still waiting when the checks run.
    /// </summary>
    const int Crowd = 40;

    [Theory]
    [InlineData(Doom.ObjectAfterStart)]
    [InlineData(Doom.ComponentAfterStart)]
    [InlineData(Doom.ObjectInItsFirstFrame)]
    [InlineData(Doom.ComponentBeforeItsFirstFrame)]
    [InlineData(Doom.DisabledBeforeStart)]
    public void A_destroyed_component_waiting_in_the_lists_is_neither_called_counted_nor_found(Doom doom)
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var doomedJournal = new List<string>();
        var doomed = world.CreateObject("doomed").AddComponent<Recorder>();
        doomed.Journal = doomedJournal;
        if (doom == Doom.DisabledBeforeStart) doomed.Enabled = false;
        var others = new List<Recorder>();
        for (int i = 0; i < Crowd; i++) others.Add(world.CreateObject("other " + i).AddComponent<Recorder>());
        // The two cases named after the first frame skip the warm-up, so that the destroy comes
        // before any frame has run.
        bool warmedUp = doom is not (Doom.ObjectInItsFirstFrame or Doom.ComponentBeforeItsFirstFrame);
        if (warmedUp) host.RunFrames(2);
        int liveComponents = world.Lifecycle.LiveComponentCount;
        int held = world.Lifecycle.HeldComponentCount;
        int liveObjects = world.LiveObjectCount;

        bool componentOnly = doom is Doom.ComponentAfterStart or Doom.ComponentBeforeItsFirstFrame;
        if (componentOnly) world.Destroy(doomed);
        else world.Destroy(doomed.GameObject);
        // A destroyed component leaves the live count at once. For a destroyed object the count is
        // checked only after frames have run.
        if (componentOnly) Assert.Equal(liveComponents - 1, world.Lifecycle.LiveComponentCount);
        host.RunFrames(3);
        // Calls that belong to the destruction itself may be in the journal by now; only what
        // comes after this point counts as a fault.
        doomedJournal.Clear();
        world.SetApplicationPaused(true);
        world.SetApplicationPaused(false);
        host.RunFrames(3);

        Assert.Empty(doomedJournal);
        // One admitted before it was destroyed still waits in the lists; one that was not never joins them.
        Assert.Equal(doom == Doom.ComponentBeforeItsFirstFrame ? held - 1 : held, world.Lifecycle.HeldComponentCount);
        Assert.Equal(liveComponents - 1, world.Lifecycle.LiveComponentCount);
        Assert.Equal(componentOnly ? liveObjects : liveObjects - 1, world.LiveObjectCount);
        // Inactive ones are included so that the recorder disabled before its start cannot be
        // missing merely because it is switched off.
        Assert.Equal(others, world.FindObjectsOfType<Recorder>(includeInactive: true));
        Assert.Same(others[0], world.FindObjectOfType<Recorder>(includeInactive: true));
        // The living did get the pause and the frames, so the empty journal above means more than
        // that nothing was sent.
        Assert.Contains("r.Paused", others[0].Journal);
        Assert.Equal("r.LateUpdate", others[0].Journal[^1]);
    }

    [Fact]
    public void Destroyed_components_are_compacted_away_over_many_destroy_frames()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var fish = new Queue<GameObject>();
        for (int i = 0; i < 200; i++) fish.Enqueue(world.CreateObject("fish").AddComponent<Recorder>().GameObject);
        host.Step();
        var lifecycle = world.Lifecycle;
        int most = 0;
        bool shrank = false;

        for (int frame = 0; frame < 1000; frame++)
        {
            world.Destroy(fish.Dequeue());
            fish.Enqueue(world.CreateObject("fish").AddComponent<Recorder>().GameObject);
            // Read after the new fish is added, so a lower count after the step can only come from
            // destroyed ones being removed.
            int before = lifecycle.HeldComponentCount;
            host.Step();
            shrank |= lifecycle.HeldComponentCount < before;
            most = Math.Max(most, lifecycle.HeldComponentCount);
            Assert.Equal(200, lifecycle.LiveComponentCount);
            Assert.Equal(200, world.LiveObjectCount);
        }

        Assert.True(shrank);
        // Without any clean-up the count would grow by one each frame, to about 1200 at the end.
        Assert.InRange(most, 200, 200 + 64 + 1);
        var started = world.FindObjectsOfType<Recorder>();
        // The queue drops its oldest and appends its newest, so it is in creation order, and the
        // look-up must have kept that order through the clean-ups.
        Assert.Equal(fish.Select(f => f.GetComponent<Recorder>()), started);
    }
}
