using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Replays;

/// <summary>The version of the game written into its replays.</summary>
public static class GameVersion
{
    public static string Current { get; } = typeof(Bootstrap).Assembly.GetName().Version?.ToString(3) ?? "unknown";
}
