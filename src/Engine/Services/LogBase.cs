using System.Globalization;
using System.Runtime.CompilerServices;

namespace Reefbite.Engine.Services;

/// <summary>Where a line comes from: the game and its services, an exception caught by the engine, or the host itself.</summary>
public enum LineSource
{
    Game,
    Exception,
    Host,
}

/// <summary>
/// What every log shares: filling "{0}" placeholders, the error counters and the <see cref="Written"/> event.
/// Subclasses only decide where a finished line goes.
/// </summary>
public abstract class LogBase : ILog
{
    /// <summary>Lines logged at error level, including those from exceptions.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>Error lines that came from <see cref="Exception"/>.</summary>
    public int ExceptionCount { get; private set; }

    /// <summary>Raised after each line with its level and filled-in text (no time stamp).</summary>
    public event Action<LogLevel, string>? Written;

    public void Info(string message, params object?[] args) => Write(LogLevel.Info, Fill(message, args));

    public void Info(ref DefaultInterpolatedStringHandler line)
    {
        try
        {
            ReadOnlySpan<char> text = line.Text;
            WriteLine(LogLevel.Info, text, LineSource.Game);
            Written?.Invoke(LogLevel.Info, text.ToString());
        }
        finally
        {
            line.Clear();
        }
    }

    public void Warning(string message, params object?[] args) => Write(LogLevel.Warning, Fill(message, args));

    public void Error(string message, params object?[] args) => Write(LogLevel.Error, Fill(message, args));

    public void Exception(Exception exception, string context)
    {
        ExceptionCount++;
        // Exception.ToString carries the type, the message, the stack and any inner exceptions.
        Write(LogLevel.Error, context + ": " + exception, LineSource.Exception);
    }

    /// <summary>A message of the host itself (where the data is, how a run ended): a log with a console shows it there.</summary>
    public void Host(LogLevel level, string message, params object?[] args) => Write(level, Fill(message, args), LineSource.Host);

    /// <summary>Puts one finished line where this log keeps its lines.</summary>
    protected abstract void WriteLine(LogLevel level, string text, LineSource source);

    /// <summary>Puts one finished line held in a buffer; a log that can write it from there without a string overrides this.</summary>
    protected virtual void WriteLine(LogLevel level, ReadOnlySpan<char> text, LineSource source) => WriteLine(level, text.ToString(), source);

    private void Write(LogLevel level, string text, LineSource source = LineSource.Game)
    {
        if (level == LogLevel.Error)
        {
            ErrorCount++;
        }

        WriteLine(level, text, source);
        Written?.Invoke(level, text);
    }

    // A message is only a format string when arguments come with it, so "{" in a plain message is just text.
    // A broken format must not turn a log call into a crash: the message and the arguments are kept as they are.
    private static string Fill(string? message, object?[]? args)
    {
        message ??= "";
        if (args is null || args.Length == 0)
        {
            return message;
        }

        try
        {
            return string.Format(CultureInfo.InvariantCulture, message, args);
        }
        catch (FormatException)
        {
            return message + " [unformatted arguments: " + string.Join(", ", args) + "]";
        }
    }
}
