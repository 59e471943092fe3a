/*
 * Run loads a replay file, opens a playback of it and steps that to its end with no drawing, then
 * writes one line of JSON built by Figures. Loading and opening can each fail with a
 * ReplayFileException, and both failures end in the same exit code with no JSON written. Messages
 * for people go to the error writer, which leaves the output writer to the figures alone. The exit
 * code comes from the playback's check, so a diverged replay still prints its full figures.
 */
using System.Text;
using System.Text.Json;

namespace Reefbite.Desktop.Replays;

/// <summary>
/// <c>--headless --replay FILE</c>: plays the replay as fast as it goes and prints its figures as JSON
/// on the last line. Exit code 0 when it matched its recording, 1 when it diverged, 2 for a file that
/// is not a replay or is damaged.
/// </summary>
public static class HeadlessReplay
{
    public const int Diverged = 1;
    public const int Unreadable = 2;

    public static int Run(string path, TextWriter output, TextWriter error)
    {
        Replay replay;
        try
        {
            replay = ReplayFile.Load(path);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine("reefbite: " + path + " cannot be played: " + e.Message + ".");
            return Unreadable;
        }
        // The note is only a warning: playback goes on and the exit code does not depend on it.
        if (ReplayFile.VersionNote(replay) is { } note) error.WriteLine("reefbite: " + note);
        using var playback = OpenOrSay(replay, path, error);
        if (playback == null) return Unreadable;
        // The body is empty because Step does the work and returns false when there is nothing
        // left to play.
        while (playback.Step())
        {
        }
        output.WriteLine(Figures(path, playback));
        if (playback.Check.Divergence is { } divergence) error.WriteLine("reefbite: the replay " + divergence);
        return playback.Check.Diverged ? Diverged : 0;
    }

    /// <summary>
    /// Null means the reason has already been printed, so Run only has to return its code. A using
    /// declaration accepts null and then disposes nothing.
    /// </summary>
    static ReplayPlayback? OpenOrSay(Replay replay, string path, TextWriter error)
    {
        try
        {
            return ReplayPlayback.Open(replay);
        }
        catch (ReplayFileException e)
        {
            error.WriteLine("reefbite: " + path + " cannot be played: " + e.Message + ".");
            return null;
        }
    }

    /// <summary>The replayed run's figures beside the recorded ones.</summary>
    public static string Figures(string path, ReplayPlayback playback)
    {
        var replay = playback.Replay;
        var played = playback.Outcome;
        using var buffer = new MemoryStream();
        // The writer must be disposed before the buffer is read below, since disposing flushes
        // what it still holds.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("replay", path);
            json.WriteString("recorded_by", replay.GameVersion);
            json.WriteBoolean("bot", replay.Bot);
            json.WriteNumber("seed", replay.Seed);
            // Without an outcome these four figures are left out, while the recorded ones below
            // are still written.
            if (played is { } outcome)
            {
                json.WriteNumber("score", outcome.Score);
                json.WriteNumber("level", outcome.Level);
                json.WriteNumber("kills", outcome.Kills);
                json.WriteNumber("frames", outcome.Frames);
            }
            json.WriteStartObject("recorded");
            json.WriteNumber("score", replay.Outcome.Score);
            json.WriteNumber("level", replay.Outcome.Level);
            json.WriteNumber("kills", replay.Outcome.Kills);
            json.WriteNumber("frames", replay.Outcome.Frames);
            json.WriteEndObject();
            json.WriteNumber("session_frames", playback.Frame);
            json.WriteNumber("checkpoints", replay.Checkpoints.Count);
            // Stops rising at the first divergence: if the fourth of ten checkpoints differs, this
            // is 3 beside a count of 10.
            json.WriteNumber("checkpoints_matched", playback.Check.CheckpointsMatched);
            json.WriteBoolean("diverged", playback.Check.Diverged);
            // Writes an explicit null so that the key is present either way.
            if (playback.Check.Divergence is { } divergence) json.WriteString("divergence", divergence);
            else json.WriteNull("divergence");
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
