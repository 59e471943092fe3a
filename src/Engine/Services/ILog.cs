using System.Runtime.CompilerServices;

namespace Reefbite.Engine.Services;

/// <summary>The platform log. Messages may carry "{0}"-style placeholders filled from <c>args</c>.</summary>
public interface ILog
{
    void Info(string message, params object?[] args);

    /// <summary>
    /// An information line written as an interpolated string: the values are formatted into a pooled
    /// buffer and the log writes the text from there, so a line logged every frame builds no string.
    /// A log that only takes strings gets the finished text.
    /// </summary>
    void Info(ref DefaultInterpolatedStringHandler line) => Info(line.ToStringAndClear());
    void Warning(string message, params object?[] args);
    void Error(string message, params object?[] args);

    /// <summary>An exception caught by the engine: logged at error level with its stack.</summary>
    void Exception(Exception exception, string context);
}
