/*
 * Drives the retry timer and the repeated-warning log with hand-made times, so minutes of waiting
 * pass without sleeping. Both are told the current time in seconds on each timed call.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public class RetryBackoffTests
{
    [Fact]
    public void Retries_wait_one_two_four_seconds_up_to_a_minute_and_a_success_starts_over()
    {
        var retry = new RetryBackoff();
        var attempts = new List<double>();
        // The waits double from 1 to 32 seconds and then stop at 60: the attempt at 63 is followed
        // by 123 and 183, and the next would fall at 243, past the loop's end.
        for (double t = 0; t < 200; t += 0.5)
        {
            if (!retry.IsDue(t)) continue;
            attempts.Add(t);
            retry.Failed(t);
        }
        Assert.Equal([0, 1, 3, 7, 15, 31, 63, 123, 183], attempts);

        retry.Succeeded();
        Assert.True(retry.IsDue(183.5));
        retry.Failed(183.5);
        Assert.False(retry.IsDue(184));
        Assert.True(retry.IsDue(184.5));
    }

    [Fact]
    public void A_clock_set_back_does_not_hold_the_retry_off()
    {
        var retry = new RetryBackoff();
        retry.Failed(10_000);
        Assert.False(retry.IsDue(10_000.5));
        // The time is now earlier than the failure itself. Waiting for 10,001 would block retries
        // for over an hour, so a time before the failure counts as due.
        Assert.True(retry.IsDue(3_600));
    }

    [Fact]
    public void A_repeated_warning_is_said_once_then_summarised_once_a_minute_and_again_after_it_clears()
    {
        var log = new MemoryLog();
        var warning = new RepeatedWarning(log);
        // 7500 frames of 0.02 s end just short of 150 s, so warnings come at 0, 60 and 120 s. Each
        // summary covers 60 / 0.02 = 3000 reports.
        for (int frame = 0; frame < 7500; frame++) warning.Report(frame * 0.02, "disk full");

        Assert.Equal(3, log.Count(LogLevel.Warning));
        Assert.Equal("disk full", log.Entries[0].Text);
        Assert.StartsWith("disk full (happened 3000 more times in the last 60 s)", log.Entries[1].Text);

        warning.Cleared("written again");
        // This is 31 s after the last summary, too soon for another, so the fourth warning can
        // come only from the clearing.
        warning.Report(151, "disk full");
        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.True(log.Contains(LogLevel.Info, "written again"));
    }
}
