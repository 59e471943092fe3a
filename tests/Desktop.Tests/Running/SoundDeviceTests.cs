namespace Reefbite.Desktop.Tests.Running;

public class SoundDeviceTests
{
    [XvfbTheory]
    [InlineData("pcm.!default { type null }", "sound device ready", "no sound device")]           // a device that swallows samples
    [InlineData("pcm.!default { type hw card 97 }", "no sound device: the game runs silent", "sound device ready")] // no such card
    public void The_program_runs_with_or_without_a_sound_device_and_says_which_once(string alsaConfig, string expected, string absent)
    {
        using var dir = new TempDir();
        string config = Path.Combine(dir.Path, "asound.conf");
        File.WriteAllText(config, alsaConfig + "\n");
        string png = Path.Combine(dir.Path, "frame.png");
        // The showcase plays its menu music from the start, so samples really go to the device.
        var run = BuiltProgram.Run(new[] { "--data-dir", dir.Path, "--scene", "Showcase", "--frames", "30", "--screenshot", png }, underXvfb: true,
            environment: new Dictionary<string, string?> { ["ALSA_CONFIG_PATH"] = config });

        Assert.True(run.ExitCode == 0, run.Error);
        var log = File.ReadAllLines(Path.Combine(dir.Path, "reefbite.log"));
        Assert.Single(log, line => line.Contains(expected));
        Assert.DoesNotContain(log, line => line.Contains(absent));
    }
}
