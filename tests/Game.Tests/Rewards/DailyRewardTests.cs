/*
 * Checks when the daily streak timer pays, which day it pays, and what it stores for the next
 * start. A test moves the rig's clock by hand, opens a timer on the same stored name, and calls
 * `Check`, which hands a due day to the listeners. `dia` is the day to be paid next, so it runs
 * one ahead of the last payment until the streak wraps or starts over. Reopening the timer is how
 * the tests read what was really stored.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Rewards;

namespace Reefbite.Game.Tests.Rewards;

public class DailyRewardTests
{
    /// <summary>
    /// Stands for one start of the game: a timer on a session from the rig, with its listener added
    /// before any `Check` so no payment is missed. The first call on an empty rig also stores day
    /// one and the current time, which is why tests call it once before they advance the clock.
    /// </summary>
    static (DailyReward timer, Payments paid) Open(TimerRig rig, int max = 6)
    {
        var timer = new DailyReward(rig.Session(), "daily", max);
        var paid = new Payments();
        timer.AddCallBack(paid.Add);
        return (timer, paid);
    }

    /// <summary>A start 25 hours after the last, on each of the given days, each checking once; what they paid.</summary>
    static List<int> CheckDays(TimerRig rig, int days)
    {
        // A new timer is opened for each day, so the streak has to survive in the stored record
        // and not in one object.
        var all = new List<int>();
        for (int i = 0; i < days; i++)
        {
            rig.Advance(25 * 3600);
            var (timer, paid) = Open(rig);
            timer.Check();
            all.AddRange(paid.Values);
        }
        return all;
    }

    [Fact]
    public void A_fresh_streak_stores_day_one_and_now()
    {
        using var rig = new TimerRig();
        var (timer, _) = Open(rig);
        Assert.Equal(1, timer.dia);
        Assert.Equal(rig.Clock.UtcNow, timer.lastTime);
        Assert.True(File.Exists(rig.FileOf("daily")));
        var (reopened, _) = Open(rig);
        Assert.Equal((1, rig.Clock.UtcNow), (reopened.dia, reopened.lastTime));
    }

    /// <summary>
    /// The 24-hour bound is inclusive, and a check after 23 hours leaves day 1 stored. The 49-hour
    /// row looks like the others because a streak that starts over at day 1 also pays 1 and stores
    /// 2; the lapse shows only from a later day.
    /// </summary>
    [Theory]
    [InlineData(23, new int[0], 1)]
    [InlineData(24, new[] { 1 }, 2)]
    [InlineData(25, new[] { 1 }, 2)]
    [InlineData(47.9, new[] { 1 }, 2)]
    [InlineData(48, new[] { 1 }, 2)]
    [InlineData(49, new[] { 1 }, 2)]
    public void A_check_hours_after_the_start_pays_from_24_hours(double hours, int[] expectedPaid, int storedDay)
    {
        using var rig = new TimerRig();
        Open(rig);
        rig.Advance(hours * 3600);
        var (timer, paid) = Open(rig);
        timer.Check();
        Assert.Equal(expectedPaid, paid.Values);
        Assert.Equal(storedDay, Open(rig).timer.dia);
    }

    [Fact]
    public void Each_day_24_to_48_hours_apart_goes_on_with_the_streak_and_day_six_wraps_to_one()
    {
        using var rig = new TimerRig();
        Open(rig);
        // With a streak of 6, eight payments give 1 to 6 and then 1, 2.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 1, 2 }, CheckDays(rig, 8));
    }

    [Fact]
    public void Checked_twice_the_same_day_it_pays_once()
    {
        using var rig = new TimerRig();
        Open(rig);
        rig.Advance(25 * 3600);
        var (first, paid) = Open(rig);
        first.Check();
        // Only 3 hours after the payment but 28 after the first start, so a payment that failed to
        // move the stored time would pay again here.
        rig.Advance(3 * 3600);
        var (second, paidAgain) = Open(rig);
        second.Check();
        Assert.Equal(new[] { 1 }, paid.Values);
        Assert.Empty(paidAgain.Values);
    }

    [Fact]
    public void Over_48_hours_after_day_four_it_pays_day_one_and_stores_day_two()
    {
        using var rig = new TimerRig();
        Open(rig);
        // Three checks pay days 1, 2 and 3, which leaves day 4 stored, far enough on to tell a
        // restart from a continued streak.
        for (int i = 0; i < 3; i++)
        {
            rig.Advance(25 * 3600);
            Open(rig).timer.Check();
        }
        Assert.Equal(4, Open(rig).timer.dia);
        rig.Advance(49 * 3600);
        var (timer, paid) = Open(rig);
        timer.Check();
        Assert.Equal(new[] { 1 }, paid.Values);
        Assert.Equal(2, Open(rig).timer.dia);
    }

    /// <summary>
    /// With a length of 1 the day wraps onto itself, so a kept streak (25 hours) and a lapsed one
    /// (49 hours) both pay day 1.
    /// </summary>
    [Theory]
    [InlineData(25)]
    [InlineData(49)]
    public void A_one_day_streak_pays_day_one_every_time(double hours)
    {
        using var rig = new TimerRig();
        Open(rig, max: 1);
        var all = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            rig.Advance(hours * 3600);
            var (timer, paid) = Open(rig, max: 1);
            timer.Check();
            all.AddRange(paid.Values);
            Assert.Equal(1, timer.dia);
        }
        Assert.Equal(new[] { 1, 1, 1 }, all);
    }

    [Fact]
    public void A_stored_day_past_the_streak_starts_over_at_day_one()
    {
        using var rig = new TimerRig();
        // Day 9 cannot belong to a streak of 6, and it is already read as day 1 on opening, before
        // `Check` runs.
        rig.Session().Save("daily", new SaveDaily(rig.Clock.UtcNow, 9));
        rig.Advance(25 * 3600);
        var (timer, paid) = Open(rig);
        Assert.Equal(1, timer.dia);
        timer.Check();
        Assert.Equal(new[] { 1 }, paid.Values);
    }

    [Fact]
    public void A_clock_set_back_pays_nothing_and_measures_from_the_new_now()
    {
        using var rig = new TimerRig();
        Open(rig);
        // The stored time now lies 10 hours ahead of the clock. The check must replace it with the
        // current time, or the next payment would come 34 hours later instead of 24.
        rig.Advance(-10 * 3600);
        var (timer, paid) = Open(rig);
        timer.Check();
        Assert.Empty(paid.Values);
        Assert.Equal(rig.Clock.UtcNow, Open(rig).timer.lastTime);
        // A day after the moment it was set back to, the day is paid: nothing lost beyond one interval.
        rig.Advance(24 * 3600);
        var (later, paidLater) = Open(rig);
        later.Check();
        Assert.Equal(new[] { 1 }, paidLater.Values);
    }

    /// <summary>
    /// Day five is paid; ten hours later the clock is set back, a start checks, and a later start
    /// checks again, the clock put right or still set back.
    /// </summary>
    [Theory]
    [InlineData(12, 25, true, new[] { 6 })]
    [InlineData(7 * 24, 25, true, new[] { 6 })]
    [InlineData(7 * 24, 47, true, new[] { 6 })]
    [InlineData(7 * 24, 49, true, new[] { 1 })]
    [InlineData(7 * 24, 33, false, new int[0])]
    [InlineData(7 * 24, 34, false, new[] { 6 })]
    [InlineData(12, 46, false, new[] { 6 })]
    public void A_clock_set_back_during_a_streak_keeps_the_streak_day(double hoursBack, double hoursAfterDayFive, bool putRight, int[] expectedPaid)
    {
        using var rig = new TimerRig();
        Open(rig);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, CheckDays(rig, 5));

        // Moves the clock to ten hours after day five, less the set-back: 12 hours back lands 2
        // hours before that payment, 168 hours back lands 158 before it.
        rig.Advance((10 - hoursBack) * 3600);
        var (setBack, paidSetBack) = Open(rig);
        setBack.Check();
        Assert.Empty(paidSetBack.Values);
        // The check while set back pays nothing, yet day 6 is still the next one due.
        Assert.Equal(6, Open(rig).timer.dia);

        // Put right, the clock reads `hoursAfterDayFive` after the day five payment, and the gap
        // counts from there: 47 hours pays day 6 and 49 starts over, although over 200 hours
        // passed since the set-back. Still set back, the gap counts from the set-back check: 33 -
        // 10 = 23 hours pays nothing, 34 - 10 = 24 pays day 6.
        rig.Advance((hoursAfterDayFive - 10 + (putRight ? hoursBack : 0)) * 3600);
        var (later, paidLater) = Open(rig);
        later.Check();
        Assert.Equal(expectedPaid, paidLater.Values);
    }

    [Fact]
    public void A_daylight_saving_change_or_a_time_zone_move_shifts_no_reward()
    {
        using var rig = new TimerRig(TimeSpan.FromHours(1));
        var first = new DailyReward(rig.Session(), "daily", 6);
        // 23.5 real hours later the local clock reads 25.5 hours later: still nothing is due.
        rig.Advance(23.5 * 3600);
        var moved = new DailyReward(rig.SessionWithOffset(TimeSpan.FromHours(3)), "daily", 6);
        var paid = new Payments();
        moved.AddCallBack(paid.Add);
        moved.Check();
        Assert.Empty(paid.Values);
        // The stored moment is the same whichever offset the session reads it with, as it is kept
        // in UTC.
        Assert.Equal(first.lastTime, moved.lastTime);
        Assert.Equal(DateTimeKind.Utc, moved.lastTime.Kind);
    }

    [Fact]
    public void Without_a_name_it_keeps_its_file_under_the_streak_length()
    {
        using var rig = new TimerRig();
        // Null and an empty name both fall back to "timereward" plus the length, so unnamed timers
        // of different lengths do not share a record.
        Assert.Equal("timereward6", new DailyReward(rig.Session(), null, 6).path);
        Assert.Equal("timereward3", new DailyReward(rig.Session(), "", 3).path);
        Assert.True(File.Exists(rig.FileOf("timereward6")));
    }

    [Fact]
    public void Listeners_are_called_in_the_order_they_were_added_and_a_removed_one_is_not()
    {
        using var rig = new TimerRig();
        var timer = new DailyReward(rig.Session(), "daily", 6);
        var calls = new List<string>();
        Action<int> a = d => calls.Add("a" + d), b = d => calls.Add("b" + d), c = d => calls.Add("c" + d);
        timer.AddCallBack(a);
        timer.AddCallBack(b);
        timer.AddCallBack(c);
        timer.RemoveCallBack(b);
        rig.Advance(25 * 3600);
        timer.Check();
        // The number is the day paid, and the missing "b1" shows that removing the middle listener
        // leaves the order of the rest intact.
        Assert.Equal(new[] { "a1", "c1" }, calls);
        // 25 hours are 90000 seconds, the elapsed time the check logs.
        Assert.True(rig.Log.Contains(LogLevel.Info, "total: 90000"));
    }
}
