/*
 * Checks when a TimeReward pays, which step it reports and what survives a restart. A test usually
 * builds a timer through Single or List on a TimerRig, moves the rig's clock, calls Check and
 * reads the recorded payments. Building another timer on the same rig stands for a restart, since
 * it picks up the state stored under the shared name "time". The first construction also starts
 * the interval, which is why some tests discard the result of Single.
 */
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

public class TimeRewardTests
{
    /// <summary>
    /// The defaults give one interval of 2 * 3600 = 7200 seconds. The callback joins after
    /// construction, so paid holds only what later checks hand out.
    /// </summary>
    static (TimeReward timer, Payments paid) Single(TimerRig rig, int seconds = 0, int minutes = 0, int hours = 2)
    {
        var timer = new TimeReward(rig.Session(), "time", seconds, minutes, hours);
        var paid = new Payments();
        timer.AddCallBack(paid.Add);
        return (timer, paid);
    }

    static (TimeReward timer, Payments paid) List(TimerRig rig, int[] list, bool reset)
    {
        var timer = new TimeReward(rig.Session(), "time", list, reset);
        var paid = new Payments();
        timer.AddCallBack(paid.Add);
        return (timer, paid);
    }

    /// <summary>
    /// The limit itself pays nothing; 7200.5 seconds do. 30000 seconds cover more than four
    /// intervals yet pay once, because missed intervals do not add up.
    /// </summary>
    [Theory]
    [InlineData(7199, 0)]
    [InlineData(7200, 0)]
    [InlineData(7200.5, 1)]
    [InlineData(30000, 1)]
    public void Two_hours_pay_only_once_they_are_exceeded(double seconds, int payments)
    {
        using var rig = new TimerRig();
        Single(rig);
        rig.Advance(seconds);
        var (timer, paid) = Single(rig);
        timer.Check();
        Assert.Equal(payments, paid.Values.Count);
        Assert.All(paid.Values, v => Assert.Equal(0, v));
    }

    /// <summary>
    /// Counted from the due moment at 7200, the second check would see 7300 seconds and pay again;
    /// counted from the payment it sees exactly 7200, which is not enough.
    /// </summary>
    [Fact]
    public void After_a_payment_the_next_interval_counts_from_the_payment()
    {
        using var rig = new TimerRig();
        var (timer, paid) = Single(rig);
        rig.Advance(7300);
        timer.Check();
        var paidAt = rig.Clock.UtcNow;
        rig.Advance(7200);
        timer.Check();
        Assert.Single(paid.Values);
        Assert.Equal(paidAt, Single(rig).timer.lastTime);
    }

    /// <summary>
    /// Each wait exceeds its step by half a second. Without reset the index stops at 2, the list
    /// length, and the last three waits pay nothing.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { 0, 1, 0, 1, 0 })]
    [InlineData(false, new[] { 0, 1 })]
    public void A_list_pays_each_step_it_paid_and_starts_over_only_with_reset(bool reset, int[] expected)
    {
        using var rig = new TimerRig();
        var (timer, paid) = List(rig, new[] { 10, 20 }, reset);
        foreach (double wait in new[] { 10.5, 20.5, 10.5, 20.5, 10.5 })
        {
            rig.Advance(wait);
            timer.Check();
        }
        Assert.Equal(expected, paid.Values);
        Assert.Equal(reset ? 1 : 2, timer.index);
    }

    [Fact]
    public void A_finished_list_stays_finished_after_a_restart()
    {
        using var rig = new TimerRig();
        var (timer, _) = List(rig, new[] { 10 }, reset: false);
        rig.Advance(11);
        timer.Check();
        rig.Advance(1000);
        var (restarted, paid) = List(rig, new[] { 10 }, reset: false);
        restarted.Check();
        Assert.Empty(paid.Values);
        Assert.Equal(1, restarted.index);
    }

    /// <summary>
    /// Stored step 7 is past a list of two: without reset it becomes 2, a finished list, and with
    /// reset 0, so step 0 pays again. An empty list pays nothing either way.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0, false, 0)]
    [InlineData(new int[0], 0, true, 0)]
    [InlineData(new[] { 10, 20 }, 7, false, 2)]
    [InlineData(new[] { 10, 20 }, 7, true, 0)]
    public void An_empty_list_or_a_stored_step_past_the_list_never_reads_past_it(int[] list, int storedIndex, bool reset, int restoredIndex)
    {
        using var rig = new TimerRig();
        rig.Session().Save("time", new SaveDateTime(rig.Clock.UtcNow, storedIndex));
        var (timer, paid) = List(rig, list, reset);
        Assert.Equal(restoredIndex, timer.index);
        rig.Advance(100);
        timer.Check();
        bool stillPays = list.Length > 0 && reset;
        Assert.Equal(stillPays ? new[] { 0 } : Array.Empty<int>(), paid.Values.ToArray());
    }

    /// <summary>
    /// The stored start now lies five hours ahead. The first check moves it to the present, so 7000
    /// + 201 = 7201 seconds later a payment is due, and the restarted timer sees it because the new
    /// start was stored.
    /// </summary>
    [Fact]
    public void A_clock_set_back_pays_nothing_and_the_interval_counts_from_then()
    {
        using var rig = new TimerRig();
        Single(rig);
        rig.Advance(-5 * 3600);
        var (timer, paid) = Single(rig);
        timer.Check();
        rig.Advance(7000);
        timer.Check();
        Assert.Empty(paid.Values);
        rig.Advance(201);
        var (restarted, paidAfter) = Single(rig);
        restarted.Check();
        Assert.Equal(new[] { 0 }, paidAfter.Values);
    }

    /// <summary>
    /// The local clock jumps 14 hours ahead, which would look like a due payment if local times
    /// were compared.
    /// </summary>
    [Fact]
    public void A_restart_in_another_time_zone_counts_real_time_only()
    {
        using var rig = new TimerRig(TimeSpan.FromHours(-5));
        Single(rig);
        rig.Advance(3600);
        var timer = new TimeReward(rig.SessionWithOffset(TimeSpan.FromHours(9)), "time", 0, 0, 2);
        var paid = new Payments();
        timer.AddCallBack(paid.Add);
        timer.Check();
        Assert.Empty(paid.Values);
        rig.Advance(3601);
        timer.Check();
        Assert.Equal(new[] { 0 }, paid.Values);
    }

    [Fact]
    public void Checking_before_a_payment_is_due_writes_nothing()
    {
        using var rig = new TimerRig();
        var (timer, _) = Single(rig);
        var written = File.GetLastWriteTimeUtc(rig.FileOf("time"));
        byte[] before = File.ReadAllBytes(rig.FileOf("time"));
        // Backdating the file by a day exposes a rewrite even when the bytes come out the same.
        File.SetLastWriteTimeUtc(rig.FileOf("time"), written.AddDays(-1));
        for (int i = 0; i < 100; i++)
        {
            rig.Advance(1);
            timer.Check();
        }
        Assert.Equal(written.AddDays(-1), File.GetLastWriteTimeUtc(rig.FileOf("time")));
        Assert.Equal(before, File.ReadAllBytes(rig.FileOf("time")));
    }

    /// <summary>
    /// The number is the interval in seconds: 30 + 1 * 60 = 90. List timers ignore their steps and
    /// reset flag here, so two lists of one class need explicit names to stay apart.
    /// </summary>
    [Fact]
    public void Default_names_follow_the_interval_and_list_timers_of_a_class_share_one()
    {
        using var rig = new TimerRig();
        var saves = rig.Session();
        Assert.Equal("timereward7200", new TimeReward(saves, null, 0, 0, 2).path);
        Assert.Equal("timereward90", new TimeReward(saves, "", 30, 1).path);
        Assert.Equal(new TimeReward(saves, null, new[] { 1 }, false).path, new TimeReward(saves, null, new[] { 5, 6 }, true).path);
        Assert.Equal("timereward900", new ActiveTimeReward(saves, null, 0, 15).path);
        Assert.NotEqual(new ActiveTimeReward(saves, null, new[] { 1 }, false).path, new TimeReward(saves, null, new[] { 1 }, false).path);
    }
}
