namespace Reefbite.Desktop.Hosting;

/// <summary>Where the painted art is cached: never needed, only there to make a start fast.</summary>
public static class CacheFolder
{
    public const string EnvironmentVariable = "REEFBITE_CACHE_DIR";

    /// <summary>
    /// The --cache-dir value when given, else <see cref="EnvironmentVariable"/>, else $XDG_CACHE_HOME/reefbite,
    /// else ~/.cache/reefbite (on Windows the local application data folder + /reefbite/cache). Returns a full path;
    /// the folder is made when the cache is first written.
    /// </summary>
    public static string Resolve(string? flagValue)
    {
        if (!string.IsNullOrWhiteSpace(flagValue)) return Path.GetFullPath(flagValue);
        if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
            return Path.GetFullPath(fromEnvironment);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "reefbite", "cache");
        // The XDG rule: a relative value is ignored.
        if (Environment.GetEnvironmentVariable("XDG_CACHE_HOME") is { } xdg && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, "reefbite");
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(home, ".cache", "reefbite");
    }
}
