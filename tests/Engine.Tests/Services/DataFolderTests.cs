/*
 * Checks the order in which DataFolder.Resolve picks a folder: the argument first, then the
 * environment variable, then the user's data folder. The test changes variables that belong to the
 * whole process, so it saves both first and puts them back in the finally block.
 */
using Reefbite.Engine.Services;

namespace Reefbite.Engine.Tests.Services;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void TheFlagComesFirstThenTheEnvironmentThenTheUserFolder()
    {
        string? savedVariable = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        string? savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, temp.Combine("from-env"));
            // On Linux the local application data folder follows XDG_DATA_HOME, which keeps this test in its temp folder.
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", temp.Combine("xdg"));

            // A relative path goes in and the full one must come back. The variable is set at this
            // point, so the result also proves that the argument wins.
            string relative = Path.GetRelativePath(Environment.CurrentDirectory, temp.Combine("from-flag"));
            Assert.Equal(temp.Combine("from-flag"), DataFolder.Resolve(relative));
            Assert.True(Directory.Exists(temp.Combine("from-flag")));

            Assert.Equal(temp.Combine("from-env"), DataFolder.Resolve(null));
            // A blank argument counts as none, so the variable decides again.
            Assert.Equal(temp.Combine("from-env"), DataFolder.Resolve(" "));

            if (OperatingSystem.IsLinux())
            {
                // Setting null removes the variable, which leaves only the user folder.
                Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
                Assert.Equal(temp.Combine("xdg", "reefbite"), DataFolder.Resolve(null));
                Assert.True(Directory.Exists(temp.Combine("xdg", "reefbite")));
            }
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedVariable);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }
}
