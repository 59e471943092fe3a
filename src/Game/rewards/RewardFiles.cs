using Reefbite.Engine.Services;

namespace Reefbite.Game.Rewards;

/// <summary>The file operations behind the timers' records, in one place, so a test can stand in for the disk.</summary>
public interface IRewardFiles
{
    /// <summary>The file's bytes, or null when there is no file.</summary>
    byte[]? Read(string path);

    /// <summary>Replaces the file whole; on failure the old one is untouched and the error is thrown.</summary>
    void Write(string path, byte[] content);

    /// <summary>Moves a damaged file aside and returns where it went.</summary>
    string MoveAside(string path);

    void Delete(string path);
}

/// <summary>The records on the real disk, through <see cref="SafeFile"/>.</summary>
public sealed class RewardFiles : IRewardFiles
{
    public static readonly RewardFiles Disk = new();

    public byte[]? Read(string path) => File.Exists(path) ? SafeFile.ReadContent(path) : null;

    public void Write(string path, byte[] content) => SafeFile.WriteAtomically(path, content);

    public string MoveAside(string path) => SafeFile.MoveAside(path);

    public void Delete(string path) => File.Delete(path);
}
