/*
 * Checks when coroutines, named delayed calls and tweens advance, in a headless in-memory world
 * that moves on only when a test steps it. Setup gives a test its own host and one Waiter; the
 * Waiter's coroutine yields whatever wait it is handed and then notes a name, so Resumed shows
 * whether and how often a wait ended. A test starts a routine, call or tween, runs frames or
 * seconds, then reads Resumed, Calls or the animated value. Setting the world's time scale to zero
 * separates game time from real time.
 */
using System.Collections;
using System.Numerics;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Routines;
using Reefbite.Engine.Tweens;

namespace Reefbite.Engine.Tests.Routines;

public class RoutineAndTweenTests
{
    sealed class Waiter : Component
    {
        public readonly List<string> Resumed = new();

        /// <summary>
        /// The name is added only after the wait has ended, so a routine that is stopped while
        /// waiting leaves no trace in Resumed.
        /// </summary>
        public IEnumerator Wait(object wait, string name)
        {
            yield return wait;
            Resumed.Add(name);
        }

        public int Calls;
        public void Ping() => Calls++;
    }

    /// <summary>
    /// The step before returning means a test starts with a waiter that has already been through
    /// one frame.
    /// </summary>
    static (HeadlessHost host, Waiter waiter) Setup()
    {
        var host = HeadlessHost.CreateInMemory();
        var waiter = host.World.CreateObject("w").AddComponent<Waiter>();
        host.Step();
        return (host, waiter);
    }

    public static TheoryData<string, bool> WaitsAtTimeScaleZero => new()
    {
        // wait kind, resumes while the game is paused
        { "game seconds", false },
        { "real seconds", true },
        { "one frame", true },
        { "end of frame", true },
        { "condition", true },
    };

    /// <summary>
    /// A yielded null is the wait for one frame. The last arm serves "condition", but a misspelt
    /// kind would land there too.
    /// </summary>
    static object MakeWait(string kind, Func<bool> condition) => kind switch
    {
        "game seconds" => new WaitForSeconds(1f),
        "real seconds" => new WaitForSecondsRealtime(1f),
        "one frame" => null!,
        "end of frame" => WaitForEndOfFrame.Instance,
        _ => new WaitUntil(condition),
    };

    [Theory]
    [MemberData(nameof(WaitsAtTimeScaleZero))]
    public void Each_wait_kind_resumes_on_its_own_clock(string kind, bool resumesWhilePaused)
    {
        var (host, waiter) = Setup();
        bool flag = false;
        host.World.Time.TimeScale = 0;
        // The lambda captures the variable, not its value: flag is false while the routine starts
        // and ends the condition wait only once it is set below.
        waiter.StartCoroutine(waiter.Wait(MakeWait(kind, () => flag), kind));
        Assert.Empty(waiter.Resumed);
        flag = true;
        // Slightly over the one-second waits: real time has passed them, while game time at scale
        // zero has gained nothing.
        host.RunSeconds(1.02f);
        Assert.Equal(resumesWhilePaused, waiter.Resumed.Count == 1);

        host.World.Time.TimeScale = 1;
        host.RunSeconds(1.02f);
        // Holds for both groups: game seconds resume only now, and a wait that resumed during the
        // pause must not resume twice.
        Assert.Single(waiter.Resumed);
    }

    [Fact]
    public void Seconds_waits_resume_on_the_frame_the_time_is_reached()
    {
        var (host, waiter) = Setup();
        waiter.StartCoroutine(waiter.Wait(new WaitForSeconds(0.5f), "half"));
        // The counts fit a frame of 0.02 s: 24 frames make 0.48 s, and the 25th reaches 0.5 s.
        host.RunFrames(24);
        Assert.Empty(waiter.Resumed);
        host.RunFrames(1);
        Assert.Single(waiter.Resumed);
    }

    [Fact]
    public void A_condition_is_tested_once_per_frame()
    {
        var (host, waiter) = Setup();
        int tests = 0;
        // The condition turns true on its fifth call; the count still being 5 after ten frames
        // shows it is not called again once the wait is over.
        waiter.StartCoroutine(waiter.Wait(new WaitUntil(() => ++tests >= 5), "cond"));
        host.RunFrames(10);
        Assert.Equal(5, tests);
        Assert.Single(waiter.Resumed);
    }

    [Theory]
    [InlineData("disable object")]
    [InlineData("disable component")]
    [InlineData("destroy")]
    public void A_routine_stops_with_its_owner(string how)
    {
        var (host, waiter) = Setup();
        waiter.StartCoroutine(waiter.Wait(new WaitForSeconds(0.2f), "late"));
        switch (how)
        {
            case "disable object": waiter.GameObject.SetActive(false); break;
            case "disable component": waiter.Enabled = false; break;
            default: host.World.Destroy(waiter.GameObject); break;
        }
        host.RunSeconds(0.1f);
        // By now 0.1 s of the 0.2 s wait has run. Switching the owner back on proves the routine
        // was ended, not paused: a paused one would finish within the next second.
        if (how != "destroy") waiter.GameObject.SetActive(true);
        waiter.Enabled = true;
        host.RunSeconds(1);
        Assert.Empty(waiter.Resumed);
        // An ended routine must also leave the world's list, not just stay idle in it.
        Assert.Equal(0, host.World.Routines.Count);
    }

    [Fact]
    public void A_routine_can_wait_for_another()
    {
        var (host, waiter) = Setup();
        IEnumerator Outer()
        {
            // Yielding the started coroutine holds Outer until the inner one has run to its end,
            // hence "inner" before "outer".
            yield return waiter.StartCoroutine(waiter.Wait(new WaitForSeconds(0.3f), "inner"));
            waiter.Resumed.Add("outer");
        }
        waiter.StartCoroutine(Outer());
        host.RunSeconds(0.5f);
        Assert.Equal(new[] { "inner", "outer" }, waiter.Resumed);
    }

    [Fact]
    public void A_delayed_call_by_name_runs_once_on_game_time_and_can_be_cancelled()
    {
        var (host, waiter) = Setup();
        waiter.Invoke(nameof(Waiter.Ping), 0.5f);
        Assert.True(waiter.IsInvoking(nameof(Waiter.Ping)));
        host.RunSeconds(1);
        Assert.Equal(1, waiter.Calls);

        // Cancelled 0.2 s into a 0.5 s delay, so Calls keeps the 1 from the first call.
        waiter.Invoke(nameof(Waiter.Ping), 0.5f);
        host.RunSeconds(0.2f);
        waiter.CancelInvoke(nameof(Waiter.Ping));
        host.RunSeconds(1);
        Assert.Equal(1, waiter.Calls);
        Assert.False(waiter.IsInvoking(nameof(Waiter.Ping)));
    }

    [Fact]
    public void Scaled_tweens_stand_still_at_time_scale_zero_while_real_time_tweens_go_on()
    {
        var (host, waiter) = Setup();
        var world = host.World;
        var t = waiter.Transform;
        bool scaledDone = false, realDone = false;
        float realValue = 0;
        world.Tweens.MoveX(t, 10, 1f).SetEase(Ease.Linear).OnComplete(() => scaledDone = true);
        world.Tweens.Float(0, 1, 1f, v => realValue = v).SetRealTime().OnComplete(() => realDone = true);
        // Both tweens last one second, so two real seconds finish the real-time one and leave the
        // scaled one at its start.
        world.Time.TimeScale = 0;
        host.RunSeconds(2);
        Assert.Equal(0, t.Position.X);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(1, realValue);

        world.Time.TimeScale = 1;
        host.RunSeconds(0.5f);
        // Half of a linear second from 0 to 10 is about 5; the margin leaves room for a few frames
        // either way.
        Assert.InRange(t.Position.X, 4.5f, 5.5f);
        host.RunSeconds(0.6f);
        // 1.1 s of game time is past the end, and the position must be exactly the target, not
        // beyond it.
        Assert.Equal(10, t.Position.X);
        Assert.True(scaledDone);
    }

    [Fact]
    public void Tweens_reach_their_targets_for_every_kind_and_die_with_their_object()
    {
        var (host, waiter) = Setup();
        var world = host.World;
        var cam = world.CreateObject("cam").AddComponent<Rendering.Camera>();
        var sprite = world.CreateObject("s").AddComponent<Rendering.SpriteRenderer>();
        var slider = world.CreateObject("slider", isUi: true).AddComponent<Engine.UI.Slider>();
        slider.MaxValue = 2;
        var t = waiter.Transform;
        // OutBack swings past its target on the way, so reading after the end shows that it
        // settles on 3.
        world.Tweens.LocalMoveY(t, 3, 0.5f).SetEase(Ease.OutBack);
        world.Tweens.Scale(t, new Vector3(2, 2, 1), 0.5f).SetEase(Ease.InOutSine);
        world.Tweens.Rotate(t, 90, 0.5f);
        world.Tweens.CameraSize(cam, 12, 0.5f);
        world.Tweens.Fade(sprite, 0.25f, 0.5f);
        world.Tweens.SliderValue(slider, 1.5f, 0.5f);
        host.RunSeconds(0.6f);
        Assert.Equal(3, t.LocalPosition.Y, 4);
        Assert.Equal(new Vector3(2, 2, 1), t.LocalScale);
        Assert.Equal(90, t.LocalRotation, 4);
        Assert.Equal(12, cam.OrthographicSize, 4);
        Assert.Equal(0.25f, sprite.Color.A, 4);
        Assert.Equal(1.5f, slider.Value, 4);

        bool completed = false;
        world.Tweens.MoveX(t, 50, 1f).OnComplete(() => completed = true);
        // Destroyed before the tween has had a frame: it must be dropped without its completion
        // callback, or Count would stay above zero.
        world.Destroy(waiter.GameObject);
        host.RunSeconds(2);
        Assert.False(completed);
        Assert.Equal(0, world.Tweens.Count);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.OutElastic)]
    public void Every_easing_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0, Easing.Apply(ease, 0), 4);
        Assert.Equal(1, Easing.Apply(ease, 1), 4);
    }
}
