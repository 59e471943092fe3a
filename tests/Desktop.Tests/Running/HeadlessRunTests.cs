/*
 * Runs the built program without a window and judges it by its exit code, its output and the files
 * it leaves. Each test gives the program its own temporary data folder, so no stored preference or
 * log carries over from another run. The autoplay tests parse the last output line as JSON, while
 * the scene tests look at the error output or the log.
 */
using System.Text.Json;

namespace Reefbite.Desktop.Tests.Running;

public class HeadlessRunTests
{
    /// <summary>
    /// Both flags end in a frame count: at 50 frames a second, 1 second is 50 frames and 0.5
    /// seconds is 25.
    /// </summary>
    [Theory]
    [InlineData("--frames", "25", 25)]
    [InlineData("--seconds", "1", 50)]    // 1/50 s frames
    [InlineData("--seconds", "0.5", 25)]
    public void Autoplay_prints_the_figures_as_json_on_the_last_line(string flag, string value, int frames)
    {
        using var dir = new TempDir();
        var run = BuiltProgram.Run(new[] { "--headless", "--autoplay", "--seed", "7", "--data-dir", dir.Path, flag, value });
        Assert.True(run.ExitCode == 0, run.Error);
        using var json = JsonDocument.Parse(run.LastLine);
        Assert.Equal(frames, json.RootElement.GetProperty("frames").GetInt32());
    }

    /// <summary>
    /// The run without the flag is the control: the figures must say false and nothing may be
    /// stored as on.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_figures_say_whether_the_bot_played_with_the_assist_mode_on_and_the_flag_stores_it(bool assist)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--headless", "--autoplay", "--seed", "7", "--data-dir", dir.Path, "--frames", "25" };
        if (assist) args.Add("--assist");
        var run = BuiltProgram.Run(args);
        Assert.True(run.ExitCode == 0, run.Error);
        using var json = JsonDocument.Parse(run.LastLine);
        Assert.Equal(assist, json.RootElement.GetProperty("assist").GetBoolean());
        string prefsFile = Path.Combine(dir.Path, "prefs.json");
        Assert.True(File.Exists(prefsFile) || !assist, "the flag stored nothing");
        // Only a stored AssistMode of 1 counts as on; a missing file, a missing key or another
        // number gives false. The file may therefore exist without the flag, as long as it does
        // not hold that 1.
        bool stored = File.Exists(prefsFile) && JsonDocument.Parse(File.ReadAllText(prefsFile)).RootElement.TryGetProperty("AssistMode", out var value) && value.GetInt32() == 1;
        Assert.Equal(assist, stored);
    }

    /// <summary>
    /// Covers the name as an argument of its own and joined to the flag by an equals sign, here
    /// with a name that starts with a dash. Both must exit with 2.
    /// </summary>
    [Theory]
    [InlineData("--scene", "No Such Scene")]
    [InlineData("--scene=-Nowhere", null)]
    public void An_unknown_scene_is_a_usage_error(string flag, string? value)
    {
        using var dir = new TempDir();
        var args = new List<string> { "--headless", "--frames", "2", "--data-dir", dir.Path, flag };
        if (value != null) args.Add(value);
        var run = BuiltProgram.Run(args);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("scene", run.Error, StringComparison.OrdinalIgnoreCase);
    }

    /// <summary>
    /// The exit code alone would not tell which scene ran, so the log has to name it.
    /// </summary>
    [Fact]
    public void A_named_scene_opens_and_its_frames_run()
    {
        using var dir = new TempDir();
        var run = BuiltProgram.Run(new[] { "--headless", "--frames", "10", "--data-dir", dir.Path, "--scene=Showcase" });
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("scene \"Showcase\" loaded", File.ReadAllText(Path.Combine(dir.Path, "reefbite.log")));
    }
}
