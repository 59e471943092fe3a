namespace Reefbite.Engine.Services;

/// <summary>One logged line as <see cref="MemoryLog"/> keeps it: the level and the filled-in text.</summary>
public readonly record struct LogEntry(LogLevel Level, string Text);
