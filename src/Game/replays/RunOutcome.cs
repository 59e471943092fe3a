namespace Reefbite.Game.Replays;

/// <summary>How a run ended: its score, the highest level reached, the fish eaten and how many frames it lasted.</summary>
public readonly record struct RunOutcome(int Score, int Level, int Kills, int Frames);

/// <summary>
/// The state of a run at one moment: the session frame it was taken after, the run's game seconds
/// then, its score and a hash of the player's position, the score and the live fish.
/// </summary>
public readonly record struct RunCheckpoint(int Frame, float Seconds, int Score, ulong Hash);
