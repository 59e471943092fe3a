using Reefbite.Desktop.Cli;

namespace Reefbite.Desktop.Tests.Cli;

public class CommandLineTests
{
    static (ParseOutcome outcome, string output, string error) Parse(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        return (CommandLine.Parse(args, output, error), output.ToString(), error.ToString());
    }

    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--seconds", "0")]
    [InlineData("--seconds", "NaN")]
    [InlineData("--seconds", "soon")]
    [InlineData("--seed", "1.5")]
    [InlineData("--window-size", "800")]
    [InlineData("--window-size", "10x10")]
    [InlineData("--scene")]
    [InlineData("--scene", "")]
    [InlineData("--data-dir")]
    [InlineData("--headless", "--screenshot", "shot.png")]
    [InlineData("stray-word")]
    public void Bad_flags_and_values_give_a_clear_message_and_exit_code_2(params string[] args)
    {
        var (outcome, _, error) = Parse(args);
        Assert.Null(outcome.Options);
        Assert.Equal(2, outcome.ExitCode);
        Assert.StartsWith("reefbite:", error);
    }

    [Theory]
    [InlineData(new[] { "--scene=-Game" }, "-Game")]
    [InlineData(new[] { "--scene=-Main Menu" }, "-Main Menu")]
    [InlineData(new[] { "--scene", "Showcase" }, "Showcase")]
    [InlineData(new[] { "--scene=Game 1" }, "Game 1")]
    public void Scene_names_that_begin_with_a_dash_are_taken_with_an_equals_sign(string[] args, string scene)
    {
        var (outcome, _, error) = Parse(args);
        Assert.True(outcome.Options != null, error);
        Assert.Equal(scene, outcome.Options!.Scene);
    }

    [Fact]
    public void Every_flag_is_read_into_the_options()
    {
        var (outcome, _, error) = Parse("--data-dir", "/tmp/x", "--seed", "42", "--headless", "--frames", "9", "--seconds", "2.5", "--autoplay", "--window-size", "800x600");
        Assert.True(outcome.Options != null, error);
        var o = outcome.Options!;
        Assert.Equal(("/tmp/x", 42, true, 9, 2.5f, true, 800, 600), (o.DataDir, o.Seed, o.Headless, o.Frames, o.Seconds, o.Autoplay, o.WindowWidth, o.WindowHeight));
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
        foreach (var flag in new[] { "--data-dir", "--seed", "--scene", "--headless", "--frames", "--seconds", "--screenshot", "--autoplay", "--window-size" })
            Assert.Contains(flag, output);
    }
}
