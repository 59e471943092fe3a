namespace Reefbite.Engine.Services;

/// <summary>
/// A warning about one fault that may recur many times: said the first time, then at most once a
/// minute with how often it happened meanwhile, so a lasting fault cannot flood the log.
/// </summary>
public sealed class RepeatedWarning
{
    public const double SummarySeconds = 60;

    private readonly ILog log;
    private double lastSaidAt;
    private int unsaid;
    private bool said;

    public RepeatedWarning(ILog log) => this.log = log;

    /// <summary>How many times the fault happened since it was first reported (the first included).</summary>
    public int Occurrences { get; private set; }

    /// <param name="now">Seconds on any steady clock.</param>
    /// <param name="text">The full warning, naming the file and the fault.</param>
    public void Report(double now, string text)
    {
        Occurrences++;
        if (!said)
        {
            said = true;
            lastSaidAt = now;
            log.Warning(text);
            return;
        }

        unsaid++;
        // A clock set back counts as a minute gone: the summary is late at worst, never lost.
        if (now - lastSaidAt >= SummarySeconds || now < lastSaidAt)
        {
            log.Warning("{0} (happened {1} more times in the last {2} s)", text, unsaid, Math.Round(now - lastSaidAt));
            lastSaidAt = now;
            unsaid = 0;
        }
    }

    /// <summary>The fault is over: says so when it was reported, and the next occurrence is reported at once.</summary>
    public void Cleared(string text)
    {
        if (said)
        {
            log.Info(text);
        }

        said = false;
        unsaid = 0;
        Occurrences = 0;
    }
}
