namespace Reefbite.Desktop.Replays;

/// <summary>Reading a replay from a path, with a message for the player whatever goes wrong.</summary>
public static class ReplayFile
{
    /// <summary>Reads and checks the file; throws <see cref="ReplayFileException"/> when it cannot be read or is no sound replay.</summary>
    public static Replay Load(string path)
    {
        byte[] bytes;
        try
        {
            if (Directory.Exists(path)) throw new ReplayFileException("it is a folder");
            if (!File.Exists(path)) throw new ReplayFileException("there is no such file");
            var info = new FileInfo(path);
            if (info.Length > 512L << 20) throw new ReplayFileException("it is far too big to be a replay");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException("it could not be read (" + e.Message + ")");
        }
        return ReplayCodec.Read(bytes);
    }

    /// <summary>A note when the replay was recorded by another version of the game, else null.</summary>
    public static string? VersionNote(Replay replay) =>
        replay.GameVersion == GameVersion.Current ? null
            : $"this replay was recorded by Reefbite {replay.GameVersion}; this is {GameVersion.Current}, so it may play differently";
}
