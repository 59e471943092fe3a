namespace Reefbite.Game.Rewards;

/// <summary>
/// How the list forms of the interval timers step: one payment per element, optionally starting over
/// after the last. Without starting over, the step comes to rest at the list's length and pays no more.
/// </summary>
static class IntervalSteps
{
    public static int Threshold(int[]? seq, int timeSeconds, int index) => seq == null ? timeSeconds : seq[index];

    /// <summary>A list with no step left: finished without starting over, or empty.</summary>
    public static bool Finished(int[]? seq, int index) => seq != null && index >= seq.Length;

    public static int Next(int[]? seq, bool reset, int index)
    {
        if (seq == null) return 0;
        if (index < seq.Length) index++;
        if (index == seq.Length && reset) index = 0;
        return index;
    }

    /// <summary>A stored step past the list rests at the end, or starts over when the list does.</summary>
    public static int Restored(int[]? seq, bool reset, int stored)
    {
        if (seq == null || stored < seq.Length) return seq == null ? 0 : stored;
        return reset ? 0 : seq.Length;
    }

    public static string DefaultName(int[]? seq, string listName, int timeSeconds) =>
        "timereward" + (seq == null ? timeSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) : listName);
}
