namespace Reefbite.Engine.Services;

/// <summary>Finds the one folder that holds the game's files.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "REEFBITE_DATA_DIR";

    /// <summary>
    /// The --data-dir value when given, else <see cref="EnvironmentVariable"/>, else the user's local application
    /// data folder + "/reefbite". Returns the full path and creates the folder when it can.
    /// </summary>
    public static string Resolve(string? flagValue)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(flagValue))
        {
            folder = flagValue;
        }
        else if (Environment.GetEnvironmentVariable(EnvironmentVariable) is { } fromEnvironment && !string.IsNullOrWhiteSpace(fromEnvironment))
        {
            folder = fromEnvironment;
        }
        else
        {
            string appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            folder = Path.Combine(appData, "reefbite");
        }

        string fullPath = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(fullPath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Not fatal here: the preference store probes the folder at start and reports it clearly.
        }

        return fullPath;
    }
}
