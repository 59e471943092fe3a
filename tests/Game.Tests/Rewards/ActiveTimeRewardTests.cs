/*
 * Checks the play-time reward by running its Run coroutine on an object in a headless world and
 * comparing the steps paid, the seconds counted and the step index. Each test makes a TimerRig for
 * its save sessions, and most wrap the timer in Counting, which wires callback, counting and
 * coroutine in that order. A later session of the same rig reads what an earlier one saved, which
 * is how a restart is played. Counts are read half a second past a whole second, away from the
 * tick.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

public class ActiveTimeRewardTests
{
    /// <summary>
    /// An empty component that the coroutine runs on; deactivating its object is how a test halts
    /// the count without touching the time scale.
    /// </summary>
    sealed class Owner : Component;

    /// <summary>A world whose frames count the game time, with the timer's Run started on an object of it.</summary>
    sealed class Counting
    {
        /// <summary>
        /// The callback is added before Run starts, so no payment can go unrecorded. A new session
        /// is passed to make, so a second Counting on the same rig starts from the saved count.
        /// </summary>
        public Counting(TimerRig rig, Func<RewardSaves, ActiveTimeReward> make)
        {
            Host = HeadlessHost.CreateInMemory();
            Owner = Host.World.CreateObject("Owner").AddComponent<Owner>();
            Timer = make(rig.Session());
            Timer.AddCallBack(Paid.Add);
            Timer.StartCounting();
            Owner.StartCoroutine(Timer.Run());
        }

        public HeadlessHost Host { get; }
        public Owner Owner { get; }
        public ActiveTimeReward Timer { get; }
        public Payments Paid { get; } = new();
    }

    /// <summary>
    /// 0 seconds and 15 minutes make 900 seconds.
    /// </summary>
    static ActiveTimeReward FifteenMinutes(RewardSaves saves) => new(saves, "active", 0, 15);

    [Fact]
    public void Fifteen_minutes_of_play_pay_once_and_the_count_starts_again()
    {
        using var rig = new TimerRig();
        var run = new Counting(rig, FifteenMinutes);
        run.Host.RunSeconds(899.5f);
        Assert.Empty(run.Paid.Values);
        run.Host.RunSeconds(1);
        // A timer with a single duration reports step 0 when it pays, here at 900 of the 900.5
        // seconds run.
        Assert.Equal(new[] { 0 }, run.Paid.Values);
        Assert.Equal(0, run.Timer.timePass);
        run.Host.RunSeconds(10);
        Assert.Equal(10, run.Timer.timePass);
    }

    [Fact]
    public void Stopped_at_300_seconds_it_resumes_at_300_the_next_day()
    {
        using var rig = new TimerRig();
        var first = new Counting(rig, FifteenMinutes);
        first.Host.RunSeconds(300.5f);
        first.Timer.Stop();
        // The world runs on after Stop, to show that the count stays at 300 while frames still
        // pass.
        first.Host.RunSeconds(5);
        Assert.Equal(300, first.Timer.timePass);

        // Only the rig's wall clock moves here. The absent day adds nothing to the count: 300
        // restored seconds plus 600 played reach 900 and pay once.
        rig.Advance(86400);
        var next = new Counting(rig, FifteenMinutes);
        Assert.Equal(300, next.Timer.timePass);
        next.Host.RunSeconds(600.5f);
        Assert.Equal(new[] { 0 }, next.Paid.Values);
    }

    [Fact]
    public void Time_stands_still_while_the_game_is_paused_or_the_owner_inactive()
    {
        using var rig = new TimerRig();
        var run = new Counting(rig, FifteenMinutes);
        run.Host.RunSeconds(10.5f);
        run.Host.World.Time.TimeScale = 0;
        run.Host.RunSeconds(60);
        Assert.Equal(10, run.Timer.timePass);
        run.Host.World.Time.TimeScale = 1;
        // The scale is 1 again by now, so only the inactive owner can be holding the count at 10.
        run.Owner.GameObject.SetActive(false);
        run.Host.RunSeconds(60);
        Assert.Equal(10, run.Timer.timePass);
    }

    /// <summary>
    /// Durations of 10 and 20 seconds fall due at 10 and 30. The last payment of a round reports 0
    /// with reset and 2 without. The final 60 seconds fit two more rounds with reset, paying at 40,
    /// 60, 70 and 90, and add nothing without it.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 1, 0, 1, 0, 1, 0 })]
    [InlineData(false, new[] { 1, 2 })]
    public void A_list_pays_the_step_it_reached_and_starts_over_only_with_reset(bool reset, int[] expected)
    {
        using var rig = new TimerRig();
        var run = new Counting(rig, saves => new ActiveTimeReward(saves, "active", new[] { 10, 20 }, reset));
        run.Host.RunSeconds(10.5f);
        Assert.Equal(new[] { 1 }, run.Paid.Values);
        run.Host.RunSeconds(20);
        Assert.Equal(new[] { 1, reset ? 0 : 2 }, run.Paid.Values);
        run.Host.RunSeconds(60);
        Assert.Equal(expected, run.Paid.Values);
        Assert.True(run.Timer.index <= 2);
    }

    /// <summary>
    /// A stored step 9 on a list of two comes back as 2, the finished state, without reset and as 0
    /// with it. An empty list gives 0 either way and never pays.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false, 0)]
    [InlineData(new int[0], 0, true, 0)]
    [InlineData(new[] { 10, 20 }, 9, false, 2)]
    [InlineData(new[] { 10, 20 }, 9, true, 0)]
    public void An_empty_list_or_a_stored_step_past_the_list_never_reads_past_it(int[] list, int storedIndex, bool reset, int restoredIndex)
    {
        using var rig = new TimerRig();
        rig.Session().Save("active", new SaveRewardActive(3, storedIndex));
        var run = new Counting(rig, saves => new ActiveTimeReward(saves, "active", list, reset));
        Assert.Equal(restoredIndex, run.Timer.index);
        // 15.5 seconds complete the 10-second step but not the 20-second one after it, whether or
        // not the stored 3 seconds count, so one payment is expected at most.
        run.Host.RunSeconds(15.5f);
        bool stillPays = list.Length > 0 && reset;
        Assert.Equal(stillPays ? new[] { 1 } : Array.Empty<int>(), run.Paid.Values.ToArray());
        // Reading past the list inside the coroutine would show up as an exception counted by the
        // world, not as a failure thrown into the test.
        Assert.Equal(0, run.Host.World.ExceptionCount);
    }

    [Fact]
    public void Every_counted_second_is_saved()
    {
        using var rig = new TimerRig();
        var run = new Counting(rig, FifteenMinutes);
        run.Host.RunSeconds(42.5f);
        // Reads through a second session while the timer is still running, so the count must reach
        // the file without a call to Stop.
        Assert.Equal(42, rig.Session().Load<SaveRewardActive>("active")!.timePass);
    }

    [Fact]
    public void The_constructors_add_seconds_minutes_and_hours()
    {
        using var rig = new TimerRig();
        var saves = rig.Session();
        Assert.Equal(5, new ActiveTimeReward(saves, "a", 5).timeSeconds);
        Assert.Equal(125, new ActiveTimeReward(saves, "b", 5, 2).timeSeconds);
        // 5 + 2 * 60 + 1 * 3600 = 3725. Each timer has its own name, so none reads the record of
        // another.
        Assert.Equal(3725, new ActiveTimeReward(saves, "c", 5, 2, 1).timeSeconds);
        Assert.Equal(3725, new TimeReward(saves, "d", 5, 2, 1).timeSeconds);
        Assert.DoesNotContain(rig.Log.Entries, e => e.Level != LogLevel.Info);
    }
}
