namespace Reefbite.Engine.Services;

/// <summary>A log that keeps its lines in memory, for tests and for a bot that reads what the game said.</summary>
public sealed class MemoryLog : LogBase
{
    private readonly List<LogEntry> entries = new();

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Whether a line of the given level contains the fragment (ordinal comparison).</summary>
    public bool Contains(LogLevel level, string fragment)
    {
        foreach (LogEntry entry in entries)
        {
            if (entry.Level == level && entry.Text.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>How many lines of the given level were logged.</summary>
    public int Count(LogLevel level)
    {
        int count = 0;
        foreach (LogEntry entry in entries)
        {
            if (entry.Level == level)
            {
                count++;
            }
        }

        return count;
    }

    protected override void WriteLine(LogLevel level, string text, LineSource source) => entries.Add(new LogEntry(level, text));
}
