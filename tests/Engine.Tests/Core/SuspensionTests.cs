/*
 * Checks what stands still while a world is suspended and what carries on. Rig sets up a Recorder
 * with physics contacts and two routines beside a Cover marked to run during suspension, all
 * writing to one journal, so a test can tell from the prefixes "r." and "cover." which side ran.
 * Suspensions are counted, and a frame's clock is settled when the frame begins, so a resume in
 * mid-frame restarts the calls before it restarts time.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Physics;

namespace Reefbite.Engine.Tests.Core;

public class SuspensionTests
{
    /// <summary>Notes its Update and LateUpdate; it runs while the world is suspended.</summary>
    sealed class Cover : Component, IRunsWhileSuspended
    {
        public List<string> Journal = new();
        protected internal override void Update() => Journal.Add("cover.Update");
        protected internal override void LateUpdate() => Journal.Add("cover.LateUpdate");
    }

    /// <summary>
    /// Must set NextJournal before the Recorder is added and point Cover at the same list by hand,
    /// because Cover does not read it.
    /// </summary>
    static (HeadlessHost host, List<string> journal, Recorder game, Cover cover) Rig()
    {
        var host = HeadlessHost.CreateInMemory();
        var world = host.World;
        var journal = Recorder.NextJournal = new List<string>();
        var a = world.CreateObject("a");
        var game = a.AddComponent<Recorder>();
        // A trigger and a plain collider created at the same place overlap, so there is a lasting
        // contact to report as "TriggerStay:b".
        a.AddComponent<CircleCollider>().IsTrigger = true;
        world.CreateObject("b").AddComponent<CircleCollider>();
        var cover = world.CreateObject("cover").AddComponent<Cover>();
        cover.Journal = journal;
        // Keeps recorders added later on this thread out of this journal.
        Recorder.NextJournal = null;
        host.Step();
        game.StartCoroutine(game.NoteEachFrame());
        game.StartCoroutine(game.NoteAtEndOfFrame());
        // Cleared last, after the first step and the start of both routines, so tests see only
        // what happens from here on.
        journal.Clear();
        return (host, journal, game, cover);
    }

    [Fact]
    public void A_suspended_world_keeps_its_clock_still_and_runs_only_what_covers_it()
    {
        var (host, journal, game, _) = Rig();
        var world = host.World;
        bool tweenDone = false;
        // Only 0.05 s long: it would be over within three frames if the game clock ran.
        world.Tweens.Float(0, 1, 0.05f, _ => { }).OnComplete(() => tweenDone = true);
        double gameTime = world.Time.Time, realTime = world.Time.UnscaledTime;

        world.Suspend();
        // 50 frames of 0.02 s make the one second by which real time must advance, and one Update
        // and LateUpdate of the cover for each.
        host.RunFrames(50);

        Assert.Equal(gameTime, world.Time.Time);
        Assert.Equal(0, world.Time.DeltaTime);
        Assert.Equal(realTime + 1, world.Time.UnscaledTime, 3);
        Assert.False(tweenDone);
        Assert.Equal(50, journal.Count(j => j == "cover.Update"));
        Assert.Equal(50, journal.Count(j => j == "cover.LateUpdate"));
        Assert.All(journal, j => Assert.StartsWith("cover.", j)); // no physics, contact, update, routine or end-of-frame wait

        journal.Clear();
        world.Resume();
        // Five frames are 0.1 s, enough to finish the tween and to note each kind of call at least
        // once.
        host.RunFrames(5);
        Assert.True(world.Time.Time > gameTime);
        Assert.True(tweenDone);
        foreach (var call in new[] { "r.FixedUpdate", "r.TriggerStay:b", "r.Update", "r.Routine", "r.LateUpdate", "r.EndOfFrame" })
            Assert.Contains(call, journal);
    }

    [Fact]
    public void Every_suspend_needs_its_own_resume_and_extra_resumes_do_nothing()
    {
        var (host, journal, _, _) = Rig();
        var world = host.World;
        world.Suspend();
        world.Suspend();
        // One resume against two suspends leaves one outstanding, so the game is still held.
        world.Resume();
        host.Step();
        Assert.True(world.IsSuspended);
        Assert.DoesNotContain("r.Update", journal);

        world.Resume();
        world.Resume(); // one too many: the next Suspend still suspends
        host.Step();
        Assert.Contains("r.Update", journal);
        world.Suspend();
        Assert.True(world.IsSuspended);
    }

    [Fact]
    public void A_resume_during_the_service_point_lets_that_frame_run_on_a_still_clock()
    {
        var (host, journal, _, _) = Rig();
        var world = host.World;
        world.Suspend();
        // Takes one full suspended frame first, so the time read next is that of a clock already
        // at rest.
        host.Step();
        double frozenAt = world.Time.Time;
        var resumer = new ResumeOnTick(world);
        world.Register(resumer);
        journal.Clear();
        // The service tick resumes the world early in this frame. Update follows and runs, yet the
        // time does not move until a later frame.
        host.Step();
        Assert.False(world.IsSuspended);
        Assert.Contains("r.Update", journal);
        Assert.Equal(frozenAt, world.Time.Time); // this frame began suspended
    }

    sealed class ResumeOnTick(World world) : Reefbite.Engine.Services.Ads.IFrameDriven
    {
        /// <summary>
        /// Resumes on each tick; after the first there is nothing left to undo, and the surplus
        /// calls have no effect.
        /// </summary>
        public void Tick(double realSeconds) => world.Resume();
    }
}
