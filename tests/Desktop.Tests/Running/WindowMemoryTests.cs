/*
 * Checks what the program keeps in window.json between starts and how the next start uses it. The
 * tests make successive runs on one data folder, so each run finds the settings of the one before.
 * Shot makes a ten-frame run that ends by itself, and PngSize reads the window's size from its
 * screenshot. The full-screen test needs a live session for its key press and must leave it before
 * it reads the settings.
 */
using System.Buffers.Binary;

namespace Reefbite.Desktop.Tests.Running;

public class WindowMemoryTests
{
    /// <summary>Width and height from a PNG's header.</summary>
    static (int w, int h) PngSize(string path)
    {
        // Bytes 16 to 23 of a PNG hold the width and then the height, both big-endian, so no image
        // decoder is needed.
        var head = File.ReadAllBytes(path).AsSpan(16, 8);
        return (BinaryPrimitives.ReadInt32BigEndian(head), BinaryPrimitives.ReadInt32BigEndian(head[4..]));
    }

    /// <summary>
    /// Reusing the same folder carries the settings over to the next call; a fresh one gives a
    /// first start.
    /// </summary>
    static BuiltProgram.Result Shot(TempDir dir, string png, params string[] more)
    {
        var args = new List<string> { "--data-dir", dir.Path, "--scene", "Showcase", "--frames", "10", "--screenshot", png };
        args.AddRange(more);
        var run = BuiltProgram.Run(args, underXvfb: true);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return run;
    }

    [XvfbFact]
    public void The_window_opens_at_the_size_it_had_last_time_unless_a_size_is_given()
    {
        using var dir = new TempDir();
        Shot(dir, Path.Combine(dir.Path, "first.png"), "--window-size", "900x500");
        string settings = File.ReadAllText(Path.Combine(dir.Path, "window.json"));
        Assert.Contains("\"width\": 900", settings);
        Assert.Contains("\"fullScreen\": false", settings);

        string second = Path.Combine(dir.Path, "second.png");
        // No size is given here, so 900x500 can only come from the settings the first run stored.
        Shot(dir, second);
        Assert.Equal((900, 500), PngSize(second));

        string third = Path.Combine(dir.Path, "third.png");
        // The stored size is still there, so this shows that the flag wins over it.
        Shot(dir, third, "--window-size", "640x480");
        Assert.Equal((640, 480), PngSize(third));
    }

    [XvfbFact]
    public void A_damaged_settings_file_is_moved_aside_with_a_warning_and_the_default_size_is_used()
    {
        using var dir = new TempDir();
        string path = Path.Combine(dir.Path, "window.json");
        // JSON cut off in the middle of a key, so it cannot be parsed.
        File.WriteAllText(path, "{\"x\": 1, \"wid");
        string png = Path.Combine(dir.Path, "shot.png");
        var run = Shot(dir, png);
        Assert.Contains(path + " is damaged", run.Output);
        Assert.True(File.Exists(path + ".corrupt"));
        Assert.Equal((1280, 720), PngSize(png));
        Assert.Contains("\"width\": 1280", File.ReadAllText(path)); // written anew at exit
    }

    [XvfbFact(NeedsXdotool = true)]
    public void Full_screen_is_remembered_with_the_windowed_size_from_before_it()
    {
        using var dir = new TempDir();
        using (var game = WindowSession.Start("--data-dir", dir.Path, "--scene", "Showcase", "--window-size", "900x500"))
        {
            game.Click(640, 100);
            game.Xdotool("key F11");
            game.WaitFor($"frame drawn at {VirtualScreen.Width}x{VirtualScreen.Height}, full screen");
            // The window now fills the screen, so the real size is passed on: the quit button's
            // place in the 1280x720 picture has to be converted to it, or the click would miss.
            Assert.Equal(0, Leave.ByTheQuitQuestion(game, VirtualScreen.Width, VirtualScreen.Height));
        }
        string settings = File.ReadAllText(Path.Combine(dir.Path, "window.json"));
        Assert.Contains("\"fullScreen\": true", settings);
        // The width stays 900 and not the screen's 1600, so leaving full screen later has a
        // windowed size to return to.
        Assert.Contains("\"width\": 900", settings);

        string png = Path.Combine(dir.Path, "full.png");
        // Started with no size and no key press, so only the stored flag can make the picture as
        // large as the screen.
        Shot(dir, png);
        Assert.Equal((VirtualScreen.Width, VirtualScreen.Height), PngSize(png)); // the whole screen
    }
}
