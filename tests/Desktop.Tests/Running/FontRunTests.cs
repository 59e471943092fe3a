/*
 * Starts a private copy of the built program in a virtual X display and checks which font it takes
 * when its own or the system's is damaged or gone. Setup builds the copy in a temporary folder,
 * puts both fonts in the state a case names and gives fontconfig a config that offers one font.
 * Shot then runs that copy for ten frames, hands back its result and log, and checks the
 * screenshot. The theories compare the console output and the log with the expected refusal or
 * choice. Setup has to be complete before Shot runs, and disposing it removes the folder that the
 * program, fonts, data and cache share.
 */
using System.Diagnostics;
using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Desktop.Tests.Rendering;

namespace Reefbite.Desktop.Tests.Running;

/// <summary>
/// A copy of the program whose font was damaged, or removed so that fontconfig's font is used and
/// that one damaged, starts, says which font it refused and why, and draws its window.
/// </summary>
public class FontRunTests
{
    /// <summary>
    /// A copy of the built program, its font in the state asked for, and a fontconfig setup of its own
    /// offering one font. fontconfig scans that font while it is whole and the damage comes after, as
    /// when a disk damages a font already known: fontconfig never reads a cut file again, only its cache.
    /// </summary>
    sealed class Setup : IDisposable
    {
        readonly TempDir dir = new();

        /// <summary>
        /// The shipped font may be "missing", which deletes it; any other word goes to
        /// DamagedFont.Make. The system font has no such case: its word goes straight to
        /// DamagedFont.Make, so a file is there in each case.
        /// </summary>
        public Setup(string shipped, string system)
        {
            Program = Path.Combine(dir.Path, "program");
            CopyFolder(BuiltProgram.Folder, Program);
            string font = Path.Combine(Program, FontSource.ShippedName);
            if (shipped == "missing") File.Delete(font);
            else File.WriteAllBytes(font, DamagedFont.Make(shipped));

            // FullName gives an absolute path, which the comparison with fc-match's answer below
            // relies on.
            string fonts = Directory.CreateDirectory(Path.Combine(dir.Path, "fonts")).FullName;
            SystemFont = Path.Combine(fonts, "Offered.ttf");
            File.WriteAllBytes(SystemFont, DamagedFont.Intact());
            string config = Path.Combine(dir.Path, "fonts.conf");
            File.WriteAllText(config, $"""
                <?xml version="1.0"?>
                <!DOCTYPE fontconfig SYSTEM "fonts.dtd">
                <fontconfig><dir>{fonts}</dir><cachedir>{Path.Combine(dir.Path, "fc-cache")}</cachedir></fontconfig>
                """);
            // Has to be set before the first FcMatch call, which reads the config path from here.
            // Shot passes the same dictionary to the program, so both ask the same fontconfig
            // setup.
            Environment = new Dictionary<string, string?> { ["FONTCONFIG_FILE"] = config };
            // This first query makes fontconfig scan the whole font and fill its cache, so it must
            // come before the damage. It also proves that the config offers this font and no font
            // of the machine.
            Assert.Equal(SystemFont, FcMatch());
            // In place, so the folder fontconfig cached stays as it was.
            using (var file = new FileStream(SystemFont, FileMode.Open, FileAccess.Write))
            {
                // FileMode.Open does not shorten the file, so SetLength has to cut what is left.
                // If 600 bytes replaced 1000, the last 400 of the intact font would otherwise stay
                // and the file would not be truncated.
                var damaged = DamagedFont.Make(system);
                file.Write(damaged);
                file.SetLength(damaged.Length);
            }
            // Asked again after the damage: fontconfig must still offer this file, or the program
            // would never meet the damaged font and the case would test nothing.
            Assert.Equal(SystemFont, FcMatch());
            Cache = Path.Combine(dir.Path, "cache");
            Data = Path.Combine(dir.Path, "data");
        }

        public string Root => dir.Path;
        public string Program { get; }
        public string SystemFont { get; }
        public string Cache { get; }
        public string Data { get; }
        public Dictionary<string, string?> Environment { get; }

        /// <summary>
        /// Asks fontconfig's own command for the bold sans font under this setup's config. The
        /// format prints the path with no newline, so the answer can be compared as it is. Output
        /// is read to its end before the wait, because a process blocked on a full pipe would never
        /// exit.
        /// </summary>
        string FcMatch()
        {
            var info = new ProcessStartInfo("fc-match", new[] { "--format=%{file}", "sans:bold" }) { RedirectStandardOutput = true, UseShellExecute = false };
            info.Environment["FONTCONFIG_FILE"] = Environment["FONTCONFIG_FILE"];
            using var process = Process.Start(info)!;
            string file = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return file;
        }

        /// <summary>
        /// Calls itself for each subfolder. File.Copy without an overwrite flag throws on a file
        /// that exists, so the target must be new.
        /// </summary>
        static void CopyFolder(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
            foreach (var folder in Directory.GetDirectories(from)) CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
        }

        public void Dispose() => dir.Dispose();
    }

    /// <summary>
    /// In the first three cases the system font is intact, yet a damaged shipped font leads to the
    /// built-in one. The last three delete the shipped font, so the damage is met in the system
    /// font and the message names what is wrong with it.
    /// </summary>
    [XvfbTheory]
    [InlineData("truncated", "intact", "program/fonts/DejaVuSans-Bold.ttf is damaged (its SHA-256 is not the one it was shipped with); using the built-in font")]
    [InlineData("garbage", "intact", "program/fonts/DejaVuSans-Bold.ttf is damaged (its SHA-256 is not the one it was shipped with); using the built-in font")]
    [InlineData("bit flipped", "intact", "program/fonts/DejaVuSans-Bold.ttf is damaged (its SHA-256 is not the one it was shipped with); using the built-in font")]
    [InlineData("missing", "truncated", "fonts/Offered.ttf is damaged (table 'glyf' runs past the end of the file); using the built-in font")]
    [InlineData("missing", "garbage", "fonts/Offered.ttf is damaged (it does not start like a TrueType or OpenType font); using the built-in font")]
    [InlineData("missing", "bit flipped", "fonts/Offered.ttf is damaged (table 'glyf' does not match its checksum); using the built-in font")]
    public void A_damaged_font_is_refused_on_the_console_and_in_the_log_and_the_window_draws(string shipped, string system, string says)
    {
        using var setup = new Setup(shipped, system);

        var run = Shot(setup, out string log);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}\n{run.Error}");
        Assert.Contains(says, run.Output);
        Assert.Contains(says, log);
        // The next theory expects this prefix in front of the path of a font file in use, so its
        // absence shows that no font file was taken.
        Assert.DoesNotContain("[INFO] font: ", log);
    }

    /// <summary>
    /// The first case leaves garbage as the system font to show that it does not matter while the
    /// shipped one is intact. A null message means that no font warning may appear.
    /// </summary>
    [XvfbTheory]
    [InlineData("intact", "garbage", "program/fonts/DejaVuSans-Bold.ttf", null)]
    [InlineData("missing", "intact", "fonts/Offered.ttf", "program/fonts/DejaVuSans-Bold.ttf is missing; using the system font ")]
    public void A_sound_font_is_used(string shipped, string system, string used, string? says)
    {
        using var setup = new Setup(shipped, system);

        var run = Shot(setup, out string log);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Output}\n{run.Error}");
        Assert.Contains("[INFO] font: " + Path.Combine(setup.Root, used), log);
        if (says == null) Assert.DoesNotContain("[WARN] font", run.Output);
        else Assert.Contains(says + setup.SystemFont, run.Output);
    }

    /// <summary>Starts the copy in a window with a fresh data and art cache folder, and checks the picture it drew is no blank.</summary>
    static unsafe BuiltProgram.Result Shot(Setup setup, out string log)
    {
        string png = Path.Combine(setup.Data, "shot.png");
        var run = BuiltProgram.Run(["--data-dir", setup.Data, "--cache-dir", setup.Cache, "--scene", "Showcase", "--frames", "10", "--screenshot", png],
            underXvfb: true, environment: setup.Environment, dll: Path.Combine(setup.Program, "reefbite.dll"));
        // A missing log becomes an empty string, so a start that failed early is reported by the
        // screenshot check below, with its exit code and output, and not by a file exception.
        log = File.Exists(Path.Combine(setup.Data, "reefbite.log")) ? File.ReadAllText(Path.Combine(setup.Data, "reefbite.log")) : "";
        Assert.True(File.Exists(png), $"no screenshot: exit {run.ExitCode}: {run.Output}\n{run.Error}");
        var image = Raylib.LoadImage(png);
        try
        {
            // The pixels lie in native memory, so the span over them is valid only until
            // UnloadImageColors.
            var colors = Raylib.LoadImageColors(image);
            var distinct = new HashSet<int>();
            // Packs a colour into one int without its alpha: red 1, green 2, blue 3 gives
            // 0x010203. Pixels that differ in alpha alone count as one colour.
            foreach (var c in new ReadOnlySpan<Color>(colors, image.Width * image.Height)) distinct.Add(c.R << 16 | c.G << 8 | c.B);
            Raylib.UnloadImageColors(colors);
            Assert.True(distinct.Count > 3000, $"only {distinct.Count} colours: the picture is close to blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return run;
    }
}
