/*
 * Tags each kept log line, so StoredFiles.AttachLog can replay it at the same level.
 */
namespace Reefbite.Engine.Services;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
