/*
 * Runs a headless bot game and compares what reaches the console with what reaches reefbite.log.
 * Play does the run and returns the captured streams with the log's lines; the tests differ in
 * whether --verbose is passed.
 */
namespace Reefbite.Desktop.Tests.Running;

public class ConsoleTests
{
    static (BuiltProgram.Result run, string[] file) Play(bool verbose)
    {
        using var dir = new TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "prefs.json"), "{\"PrivacyDisplayer\":\"true\"}");
        var args = new List<string> { "--headless", "--autoplay", "--scene=-Game", "--seed", "1", "--seconds", "60", "--data-dir", dir.Path };
        if (verbose) args.Add("--verbose");
        var run = BuiltProgram.Run(args);
        Assert.True(run.ExitCode == 0, run.Error);
        // The log is read into memory here because the folder is deleted when dir is disposed on
        // return.
        return (run, File.ReadAllLines(Path.Combine(dir.Path, "reefbite.log")));
    }

    [Fact]
    public void The_console_shows_only_the_hosts_messages_while_the_file_keeps_every_line()
    {
        var (run, file) = Play(verbose: false);
        var lines = run.Output.TrimEnd().Split('\n');
        // Exactly three lines: the data folder, the finish message (60 s at 50 frames a second is
        // 3000) and the JSON figures.
        Assert.Equal(3, lines.Length);
        Assert.Contains("data folder", lines[0]);
        Assert.Contains("headless run finished after 3000 frames", lines[1]);
        Assert.StartsWith("{", lines[2]);
        Assert.Equal("", run.Error);
        Assert.True(file.Length > 200, $"the log file has {file.Length} lines");
        Assert.Contains(file, l => l.Contains("[ERROR] ")); // the game's progress lines at error level are in the file only
    }

    [Fact]
    public void Verbose_echoes_the_whole_log()
    {
        var (run, file) = Play(verbose: true);
        // Both streams are added up, since echoed lines may go to either one.
        int shown = run.Output.Split('\n').Length + run.Error.Split('\n').Length;
        Assert.True(shown >= file.Length, $"{shown} lines on the console, {file.Length} in the file");
    }
}
