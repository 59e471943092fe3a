using System.Globalization;

namespace Reefbite.Desktop.Replays;

/// <summary>Where an exported replay goes and what it is called.</summary>
public static class Downloads
{
    public const string EnvironmentVariable = "XDG_DOWNLOAD_DIR";

    /// <summary>The user's downloads folder: $XDG_DOWNLOAD_DIR, else ~/Downloads when it exists, else the home folder.</summary>
    public static string Folder() =>
        Folder(Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), Directory.Exists);

    /// <param name="variable">reads an environment variable.</param>
    /// <param name="home">the home folder.</param>
    /// <param name="exists">whether a folder exists.</param>
    public static string Folder(Func<string, string?> variable, string home, Func<string, bool> exists)
    {
        string? chosen = variable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(chosen)) return chosen.StartsWith("$HOME", StringComparison.Ordinal) ? home + chosen[5..] : chosen;
        string downloads = Path.Combine(home, "Downloads");
        return exists(downloads) ? downloads : home;
    }

    /// <summary>The copy's name: the local date and time the run was recorded, its score and level.</summary>
    public static string NameFor(DateTime recordedUtc, int score, int level) =>
        string.Create(CultureInfo.InvariantCulture, $"reefbite-{recordedUtc.ToLocalTime():yyyy-MM-dd-HHmm}-score{score}-level{level}{ReplayCodec.Extension}");

    /// <summary>Writes <paramref name="bytes"/> into <paramref name="folder"/> under <paramref name="name"/>, or NAME-2, NAME-3 ... beside an earlier copy; returns the path.</summary>
    public static string Write(string folder, string name, byte[] bytes)
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, name);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(folder, Path.GetFileNameWithoutExtension(name) + "-" + n.ToString(CultureInfo.InvariantCulture) + ReplayCodec.Extension);
        Engine.Services.SafeFile.WriteAtomically(path, bytes);
        return path;
    }
}
