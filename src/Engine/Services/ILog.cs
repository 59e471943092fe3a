namespace Reefbite.Engine.Services;

/// <summary>The platform log. Messages may carry "{0}"-style placeholders filled from <c>args</c>.</summary>
public interface ILog
{
    void Info(string message, params object?[] args);
    void Warning(string message, params object?[] args);
    void Error(string message, params object?[] args);

    /// <summary>An exception caught by the engine: logged at error level with its stack.</summary>
    void Exception(Exception exception, string context);
}
