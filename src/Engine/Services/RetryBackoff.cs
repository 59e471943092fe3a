namespace Reefbite.Engine.Services;

/// <summary>
/// When to try a failed write again: 1 s after the first failure, then 2, 4, 8 ... s, never more than
/// 60 s apart, so a full or broken disk costs one attempt now and then instead of one every frame.
/// </summary>
public sealed class RetryBackoff
{
    public const double FirstDelaySeconds = 1;
    public const double LongestDelaySeconds = 60;

    private double delay;
    private double nextAttemptAt;

    /// <summary>Failures since the last success.</summary>
    public int Failures { get; private set; }

    /// <summary>Whether an attempt may be made at <paramref name="now"/> (seconds on any steady clock).</summary>
    /// <remarks>A wall clock set back would otherwise hold the retry off for as long as it went back.</remarks>
    public bool IsDue(double now) => Failures == 0 || now >= nextAttemptAt || nextAttemptAt - now > LongestDelaySeconds;

    public void Failed(double now)
    {
        delay = Failures == 0 ? FirstDelaySeconds : Math.Min(delay * 2, LongestDelaySeconds);
        Failures++;
        nextAttemptAt = now + delay;
    }

    public void Succeeded() => Failures = 0;
}
