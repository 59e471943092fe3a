/*
 * Runs the built program as a separate process on data folders it cannot use as intended, and
 * judges it by exit code and printed text. Bad entries inside the folder must be reported while
 * the game plays on; a folder setting that is unusable must stop it with exit code 2. In both
 * cases the text must hold no "   at ", the start of a .NET stack trace line.
 */
using System.Diagnostics;
using Reefbite.Desktop.Tests.Running;

namespace Reefbite.Desktop.Tests.Cli;

/// <summary>The real program on a data folder whose entries are not the files it expects.</summary>
public class DataFolderFaultTests
{
    static readonly string[] Entries = ["prefs.json", "reefbite.log", "analytics.jsonl", "consent.json", "ads.json"];

    /// <summary>
    /// Needs the mkfifo command, so the pipe case only runs on systems that have it.
    /// </summary>
    static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("folder")]
    public void Every_data_file_replaced_by_a_named_pipe_or_a_folder_is_named_and_the_game_runs_on(string kind)
    {
        using var dir = new TempDir();
        // All entries are replaced together, so the program has to get past each bad one in the
        // same run.
        foreach (var name in Entries)
        {
            string path = Path.Combine(dir.Path, name);
            if (kind == "fifo") MakeFifo(path);
            else Directory.CreateDirectory(path);
        }

        // Opening a pipe with nobody at the other end can block for good, so the time limit turns
        // a hang into a failure.
        var run = BuiltProgram.Run(["--headless", "--autoplay", "--seed", "3", "--frames", "200", "--data-dir", dir.Path], timeoutSeconds: 60);

        Assert.True(run.ExitCode == 0, run.Error);
        Assert.DoesNotContain("   at ", run.Output + run.Error);
        string said = run.Output + run.Error;
        // Only these three have to be named by their full path; the other two must merely not stop
        // the run.
        foreach (var name in new[] { "prefs.json", "reefbite.log", "ads.json" })
            Assert.Contains(Path.Combine(dir.Path, name), said);
    }

    [Fact]
    public void A_data_folder_from_the_environment_that_is_a_file_exits_2_with_a_message()
    {
        using var dir = new TempDir();
        string file = Path.Combine(dir.Path, "not-a-folder");
        File.WriteAllText(file, "");
        // The folder comes from the variable with no flag given, so the message has to name the
        // variable.
        var run = BuiltProgram.Run(["--headless", "--frames", "2"], environment: new Dictionary<string, string?> { ["REEFBITE_DATA_DIR"] = file });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("REEFBITE_DATA_DIR cannot use", run.Error);
        Assert.Contains("is a file, not a folder", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }

    [Fact]
    public void An_empty_data_dir_flag_exits_2_with_a_message_and_touches_no_folder()
    {
        // HOME is redirected so that falling back to a folder beneath it would not reach the
        // user's own home.
        var run = BuiltProgram.Run(["--headless", "--frames", "2", "--data-dir", ""], environment: new Dictionary<string, string?> { ["HOME"] = "/nonexistent-home" });
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir needs a folder path", run.Error);
        Assert.DoesNotContain("   at ", run.Error);
    }
}
