/*
 * Pins down what CommandLine.Parse accepts, refuses and prints. The local Parse helper runs it
 * against two string writers and returns the outcome with both texts, so no console or process is
 * involved. A refusal shows as exit code 2 with the reason in the error text, and success as
 * Options being set. The path tests put real files and folders in a temporary directory, and the
 * last test ties the help text to the README.
 */
using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Tests.Cli;

public class CommandLineTests
{
    /// <summary>
    /// Tuple elements are evaluated left to right, so the writers are read only after the parser
    /// has filled them; keep the outcome first.
    /// </summary>
    static (ParseOutcome outcome, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (CommandLine.Parse(args, output, error), output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--no-such-flag", "--no-such-flag")]
    [InlineData("--frames abc", "--frames must be a whole number of at least 1, not \"abc\"")]
    [InlineData("--frames 0", "not \"0\"")]
    [InlineData("--frames -3", "--frames")]
    [InlineData("--seconds 0", "--seconds must be a number greater than 0")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds soon", "not \"soon\"")]
    [InlineData("--seed 1.5", "--seed must be a whole number")]
    [InlineData("--window-size 800", "--window-size must look like 800x600")]
    [InlineData("--window-size 10x10", "--window-size")]
    [InlineData("--scene", "--scene")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--cache-dir", "--cache-dir")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("stray-word", "stray-word")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--frames", "--frames needs a value")]
    public void Bad_flags_and_values_give_a_clear_message_and_exit_code_2(string commandLine, string message)
    {
        // Splitting on single spaces means a value that holds a space cannot be written in this
        // table; the tests for blank values pass their arguments separately.
        var (outcome, _, error) = Parse(commandLine.Split(' '));
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("reefbite:", error);
        // Some rows give just a fragment, such as the flag's name, so the message is searched for
        // and not compared whole.
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_data_folder_is_refused_rather_than_taken_for_the_default(string value)
    {
        var (outcome, _, error) = Parse("--data-dir", value, "--headless");
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--data-dir needs a folder path", error);
    }

    [Theory]
    [InlineData("file.txt/shot.png", "is a file, not a folder")]
    [InlineData("file.txt/deeper/shot.png", "is a file, not a folder")]
    [InlineData("folder", "it is a folder")]
    public void A_screenshot_path_that_cannot_be_made_is_refused_before_the_window_opens(string relative, string message)
    {
        using var dir = new Running.TempDir();
        // The refusal depends on what is on disk, so both obstacles are real: file.txt stands
        // where a parent folder is needed, one or two levels up, and folder takes the place of the
        // picture itself.
        File.WriteAllText(Path.Combine(dir.Path, "file.txt"), "");
        Directory.CreateDirectory(Path.Combine(dir.Path, "folder"));
        var (outcome, _, error) = Parse("--screenshot", Path.Combine(dir.Path, relative));
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("reefbite: --screenshot cannot", error);
        Assert.Contains(message, error);
    }

    [Theory]
    [InlineData("file.txt")]
    [InlineData("file.txt/data")]
    public void A_data_folder_that_is_a_file_is_refused(string relative)
    {
        using var dir = new Running.TempDir();
        File.WriteAllText(Path.Combine(dir.Path, "file.txt"), "");
        // In the second row the file is the parent of the folder asked for, so looking at the
        // given path alone would not be enough.
        var (outcome, _, error) = Parse("--data-dir", Path.Combine(dir.Path, relative));
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("is a file, not a folder", error);
    }

    [Fact]
    public void A_screenshot_in_a_folder_yet_to_be_made_is_accepted()
    {
        using var dir = new Running.TempDir();
        var (outcome, _, error) = Parse("--screenshot", Path.Combine(dir.Path, "new", "shot.png"));
        Assert.True(outcome.Options != null, error);
    }

    [Fact]
    public void An_empty_scene_name_is_refused()
    {
        var (outcome, _, error) = Parse("--scene", " ");
        Assert.Equal(2, outcome.ExitCode);
        Assert.Contains("--scene needs a scene name", error);
    }

    [Theory]
    [InlineData("Nope")]
    [InlineData("-Nowhere")]
    [InlineData("-game")] // names are matched exactly
    public void An_unknown_scene_is_refused_with_the_list_of_scenes_and_no_exception_text(string name)
    {
        // The equals form keeps flag and name in one argument, so a leading dash in the name
        // cannot pass for a second flag.
        var (outcome, _, error) = Parse("--scene=" + name);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith($"reefbite: --scene: There is no scene named \"{name}\". The scenes are: ", error);
        // The quotes are part of the search, so a scene has to be listed under its whole name.
        foreach (var scene in new[] { "-Main Menu", "-Game", "Game 1", "Showcase", "Reef lab", "Money wheel" })
            Assert.Contains("\"" + scene + "\"", error);
        // ArgumentException adds the word Parameter and the argument's name to its message, so
        // either word would mean raw exception text had reached the user.
        Assert.DoesNotContain("Parameter", error);
        Assert.DoesNotContain("Exception", error);
    }

    [Theory]
    [InlineData(new[] { "--scene=-Game" }, "-Game")]
    [InlineData(new[] { "--scene=-Main Menu" }, "-Main Menu")]
    [InlineData(new[] { "--scene", "Showcase" }, "Showcase")]
    [InlineData(new[] { "--scene=Game 1" }, "Game 1")]
    [InlineData(new[] { "--scene", "-Main Menu" }, "-Main Menu")]
    public void Scene_names_that_begin_with_a_dash_are_taken_after_an_equals_sign_or_on_their_own(string[] args, string scene)
    {
        var (outcome, _, error) = Parse(args);
        Assert.True(outcome.Options != null, error);
        Assert.Equal(scene, outcome.Options!.Scene);
    }

    [Fact]
    public void Every_flag_is_read_into_the_options()
    {
        var (outcome, _, error) = Parse("--data-dir", "/tmp/x", "--seed", "42", "--headless", "--frames", "9", "--seconds", "2.5", "--autoplay", "--window-size", "800x600", "--cache-dir", "/tmp/c");
        Assert.True(outcome.Options != null, error);
        var o = outcome.Options!;
        // Tuples compare field by field, which checks eight options at once. The window size,
        // frame and time limits and headless setting differ from their defaults, so a flag that
        // was ignored would show.
        Assert.Equal(("/tmp/x", 42, true, 9, 2.5f, true, 800, 600), (o.DataDir, o.Seed, o.Headless, o.Frames, o.Seconds, o.Autoplay, o.WindowWidth, o.WindowHeight));
        Assert.Equal("/tmp/c", o.CacheDir);
    }

    [Fact]
    public void No_flags_mean_a_window_of_1280_by_720_with_no_limits()
    {
        var o = Parse().outcome.Options!;
        Assert.Equal((false, (int?)null, (float?)null, (string?)null, 1280, 720), (o.Headless, o.Frames, o.Seconds, o.Screenshot, o.WindowWidth, o.WindowHeight));
    }

    [Fact]
    public void Help_lists_every_flag_and_exits_0()
    {
        var (outcome, output, _) = Parse("--help");
        Assert.Equal(0, outcome.ExitCode);
        Assert.Null(outcome.Options);
        foreach (var flag in new[] { "--data-dir", "--cache-dir", "--seed", "--scene", "--headless", "--frames", "--seconds", "--screenshot", "--autoplay", "--assist", "--window-size" })
            Assert.Contains(flag, output);
    }

    /// <summary>The README's table of flags names every flag the help lists.</summary>
    [Fact]
    public void Every_flag_of_the_help_is_in_the_readmes_table_of_flags()
    {
        var (_, output, _) = Parse("--help");
        // Multiline lets the pattern match at the start of each line, so a flag is collected where
        // it leads a line and not where a description mentions it. Group 1 leaves out the indent.
        var flags = System.Text.RegularExpressions.Regex.Matches(output, @"^\s*(--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).Where(f => f is not "--help" and not "--version").ToList();
        // If the help's layout changed, the pattern could match nothing and the loop below would
        // check nothing; a known flag in the list rules that out.
        Assert.Contains("--assist", flags);
        // Climbs from the test binaries to the nearest folder holding a README.md. Above the root
        // Parent is null, which ends the search and fails the next assertion.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var table = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md")).Where(l => l.StartsWith("| `--", StringComparison.Ordinal)).ToList();
        // The row starts with a bar, so the split leaves its first cell at index 1. The search has
        // an opening backtick but no closing one, so a cell that goes on with a value after the
        // flag still matches.
        foreach (var flag in flags)
            Assert.True(table.Any(row => row.Split('|')[1].Contains("`" + flag, StringComparison.Ordinal)), flag + " is missing from the README's table of flags");
    }
}
