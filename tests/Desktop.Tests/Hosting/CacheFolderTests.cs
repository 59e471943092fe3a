/*
 * Checks the order in which CacheFolder.Resolve looks for its folder, from the flag down to the
 * home cache. One test sets every source and then takes them away one by one, so each step shows
 * the next in line. Environment variables belong to the whole process, so the old values are saved
 * first and put back in the finally block.
 */
using Reefbite.Desktop.Hosting;

namespace Reefbite.Desktop.Tests.Hosting;

public class CacheFolderTests
{
    [Fact]
    public void The_flag_comes_first_then_the_environment_then_the_xdg_cache_then_the_home_cache()
    {
        string? savedVariable = Environment.GetEnvironmentVariable(CacheFolder.EnvironmentVariable);
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root = Path.Combine(Path.GetTempPath(), "reefbite-cache-folder-test");
        try
        {
            Environment.SetEnvironmentVariable(CacheFolder.EnvironmentVariable, Path.Combine(root, "from-env"));
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", Path.Combine(root, "xdg"));
            Assert.Equal(Path.Combine(root, "from-flag"), CacheFolder.Resolve(Path.Combine(root, "from-flag")));
            Assert.Equal(Path.Combine(root, "from-env"), CacheFolder.Resolve(null));
            // A blank flag counts as not given, so the variable still decides.
            Assert.Equal(Path.Combine(root, "from-env"), CacheFolder.Resolve(" "));
            // The XDG steps are checked on Linux only; the finally block still runs after this
            // return.
            if (!OperatingSystem.IsLinux()) return;

            Environment.SetEnvironmentVariable(CacheFolder.EnvironmentVariable, null);
            // The shared XDG folder gets a reefbite folder beneath it, while the flag and the
            // variable are used as they stand.
            Assert.Equal(Path.Combine(root, "xdg", "reefbite"), CacheFolder.Resolve(null));
            // A relative XDG_CACHE_HOME is ignored, as the XDG rules say.
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", "relative/cache");
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".cache", "reefbite"), CacheFolder.Resolve(null));
            Assert.False(Directory.Exists(Path.Combine(root, "xdg", "reefbite")), "resolving made the folder; only the first write should");
        }
        finally
        {
            // A saved null removes the variable again.
            Environment.SetEnvironmentVariable(CacheFolder.EnvironmentVariable, savedVariable);
            Environment.SetEnvironmentVariable("XDG_CACHE_HOME", savedXdg);
        }
    }
}
