using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// One recorded run: the session it was played in, from the start, as it came from outside (the
/// tape), with what the session started from, and where in it the run lies and how it went.
/// </summary>
public sealed record Replay
{
    /// <summary>The version of the game that recorded it.</summary>
    public required string GameVersion { get; init; }
    public required int Seed { get; init; }

    /// <summary>The bot played the session; playing it back runs the bot again.</summary>
    public required bool Bot { get; init; }

    /// <summary>
    /// The recording stops while its run was still under way (saved from the result panel): the outcome
    /// is the run's up to there, and a replay is checked against it where the recording stops.
    /// </summary>
    public bool Cut { get; init; }

    /// <summary>The scene the session was started in (null: the normal start).</summary>
    public string? Scene { get; init; }

    public required DateTime RecordedAtUtc { get; init; }

    /// <summary>The stored files the session started from, by name.</summary>
    public required IReadOnlyList<StoredCopy> StartingFiles { get; init; }

    /// <summary>The session frame the run began in (its first touch).</summary>
    public required int RunStartFrame { get; init; }
    public required RunOutcome Outcome { get; init; }
    public required IReadOnlyList<RunCheckpoint> Checkpoints { get; init; }
    public required byte[] Tape { get; init; }

    /// <summary>The session frame the run ended in.</summary>
    public int RunEndFrame => RunStartFrame + Outcome.Frames;
}

/// <summary>A stored file's name in the data folder and its bytes.</summary>
public sealed record StoredCopy(string Name, byte[] Content);
