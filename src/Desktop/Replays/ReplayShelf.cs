/*
 * Answers the panels with a sentence to show or, from Find, a path. In Watch and Export a null
 * replay means the run under way, taken from the recorder, and anything else is the path of a
 * replay file. File errors while writing a copy are logged and returned as the answer.
 */
using Reefbite.Engine.Services;
using Reefbite.Game.Replays;

namespace Reefbite.Desktop.Replays;

/// <summary>The panels' way to the session's replays: finding a best run's, watching one in its own window, saving a copy.</summary>
public sealed class ReplayShelf(SessionRecorder recorder, ReplayLibrary library, ReplayWindowLauncher launcher, ILog log, Func<string> downloads) : IReplayShelf
{
    public const string NoRun = "No run is under way to replay";

    public string? Find(int score, int level, DateTime ended) => library.Find(score, level, ended);

    public string Watch(string? replay)
    {
        if (replay != null) return launcher.Open(replay, temporary: false);
        if (recorder.CurrentRun() is not { } run) return NoRun;
        string path;
        try
        {
            // The run exists only in the recorder, so it needs a file before a window can open it;
            // the process id keeps two running games from using the same name in the shared temp
            // folder.
            path = Downloads.Write(Path.GetTempPath(), "reefbite-watch-" + Environment.ProcessId + ReplayCodec.Extension, ReplayCodec.Write(run));
        }
        catch (Exception e) when (StoredFiles.IsFileError(e))
        {
            log.Warning("replays: the run could not be written for watching: {0}", e.Message);
            return "The run could not be written for watching: " + e.Message;
        }
        return launcher.Open(path, temporary: true);
    }

    public string Export(string? replay)
    {
        try
        {
            // Loading and writing again, instead of copying the bytes, checks a stored replay
            // first: a damaged or unreadable one ends in the ReplayFileException answer and no
            // copy is made.
            var run = replay == null ? recorder.CurrentRun() : ReplayFile.Load(replay);
            if (run == null) return NoRun;
            string path = Downloads.Write(downloads(), Downloads.NameFor(run.RecordedAtUtc, run.Outcome.Score, run.Outcome.Level), ReplayCodec.Write(run));
            log.Info("replays: a copy was saved as {0}", path);
            return "Saved as " + path;
        }
        catch (ReplayFileException e)
        {
            return "The replay cannot be saved: " + e.Message;
        }
        catch (Exception e) when (StoredFiles.IsFileError(e))
        {
            log.Warning("replays: a copy could not be saved: {0}", e.Message);
            return "The replay could not be saved: " + e.Message;
        }
    }
}
