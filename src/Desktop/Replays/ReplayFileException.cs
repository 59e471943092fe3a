namespace Reefbite.Desktop.Replays;

/// <summary>A file that is no replay, or a damaged one; the message says which, for the player.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
