namespace Reefbite.Game.Replays;

/// <summary>
/// Where the game's panels reach the kept replays: the host registers one with the world when it keeps
/// them. A world that plays a replay back has none, so nothing it plays opens or writes a replay.
/// </summary>
public interface IReplayShelf
{
    /// <summary>The kept replay of the run that ended at <paramref name="ended"/> with that score and level, or null.</summary>
    string? Find(int score, int level, DateTime ended);

    /// <summary>Plays a replay (null: the run under way, up to now) in a window of its own; returns what to tell the player.</summary>
    string Watch(string? replay);

    /// <summary>Writes a copy of a replay (null: the run under way) where the player keeps downloads; returns what to tell the player, the path included.</summary>
    string Export(string? replay);
}
