using Reefbite.Engine.Services;

namespace Reefbite.Bench;

/// <summary>A log that keeps nothing, for benchmarks whose measure is not the log.</summary>
internal sealed class SilentLog : ILog
{
    public void Info(string message, params object?[] args) { }
    public void Warning(string message, params object?[] args) { }
    public void Error(string message, params object?[] args) { }
    public void Exception(Exception exception, string context) { }
}
