/*
 * Turns the argument array into either a HostOptions to run with or an exit code to stop with.
 * Parse matches each word against the Flags table and keeps the raw text by flag name; Read then
 * converts and checks those texts and builds the options. Both add to one shared error list, so a
 * single run can report several mistakes together. The Flags table also feeds the help text. The
 * path checks look at the disk but create nothing.
 */
using System.Globalization;
using Reefbite.Game.Scenes;

namespace Reefbite.Desktop.Cli;

/// <summary>
/// The program's flags, their help and their checks. Read by hand: a flag is <c>--name value</c> or
/// <c>--name=value</c> (the way for values that begin with a dash), a switch stands alone, and every
/// mistake is reported before anything starts.
/// </summary>
public static class CommandLine
{
    public const int BadUsage = 2;
    const string Summary = "Reefbite: drag your fish through the reef, eat fish of your level or lower, and grow through fourteen levels.";

    /// <summary>A flag: its name, what its value is called in the help (null for a switch), and what it does.</summary>
    sealed record Flag(string Name, string? Value, string Description);

    /// <summary>
    /// Parse accepts exactly these names and WriteHelp prints them in this order. An entry here
    /// only makes a flag recognized: Read must also pick it up by the same name, or it is accepted
    /// and has no effect. A null Value decides that the flag takes no value. Help and version are
    /// absent because Parse handles them before the lookup.
    /// </summary>
    static readonly Flag[] Flags =
    {
        new("--data-dir", "DIR", "Folder for saves, settings and the log (default: $REEFBITE_DATA_DIR, else the user's local data folder/reefbite)."),
        new("--cache-dir", "DIR", "Folder for the painted art, kept to start faster; safe to delete (default: $REEFBITE_CACHE_DIR, else $XDG_CACHE_HOME or ~/.cache, + /reefbite)."),
        new("--seed", "N", "Seed for the random generator, for repeatable runs."),
        new("--scene", "NAME", "Start in the named scene; use --scene=NAME for names that begin with a dash, such as --scene=-Game."),
        new("--headless", null, "Run without a window: fixed 1/50 s frames, no drawing or sound (stops after 3000 frames unless told)."),
        new("--frames", "N", "Stop after N frames."),
        new("--until-art", null, "Stop at the first frame drawn once all the art is on the GPU (it goes up during the first frames), to time a start."),
        new("--seconds", "S", "Stop after S seconds (game seconds when headless, real seconds in the window)."),
        new("--screenshot", "PATH", "Write a PNG of the last frame to PATH, then exit (after 60 frames unless --frames or --seconds say otherwise)."),
        new("--autoplay", null, "Let a bot play. With --headless the run's figures are printed as JSON on the last line."),
        new("--assist", null, "Turn the assist mode on, as its switch in Settings does (it stays on): offers pause play while they show, and a bite spares you for a second."),
        new("--fixed-step", null, "Advance the game by 1/50 s every frame, however long drawing takes; with --seed and --autoplay a window run repeats exactly, and --seconds counts game seconds."),
        new("--window-size", "WxH", "Window size in pixels, for example 800x600, instead of the size the window had last time (first time 1280x720)."),
        new("--replay", "FILE", "Play a recorded run (a .rbreplay file from the data folder's replays/); with --headless print its figures as JSON and exit 1 if it no longer plays as recorded."),
        new("--verbose", null, "Echo every line of the game's log on the console (it always goes to reefbite.log)."),
    };

    /// <summary>
    /// Words are handled left to right, and help or version ends the parse at once with code 0,
    /// even when an earlier word was already found wrong. Null options always mean the caller
    /// should exit with the code given.
    /// </summary>
    public static ParseOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        // A repeated flag overwrites its earlier value, so "--seed 1 --seed 2" runs with 2, and
        // only the last value is checked by Read.
        var given = new Dictionary<string, string>(StringComparer.Ordinal);
        var errors = new List<string>();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            if (arg is "--help" or "-h" or "-?")
            {
                WriteHelp(output);
                return new ParseOutcome(null, 0);
            }
            if (arg == "--version")
            {
                output.WriteLine(typeof(CommandLine).Assembly.GetName().Version?.ToString(3) ?? "unknown");
                return new ParseOutcome(null, 0);
            }
            // Only the first equals sign splits, so "--data-dir=a=b" gives the value "a=b". A word
            // that starts with the sign is kept whole and ends up reported as unrecognized.
            int equals = arg.IndexOf('=');
            string name = equals > 0 ? arg[..equals] : arg;
            var flag = Array.Find(Flags, f => f.Name == name);
            if (flag == null)
            {
                errors.Add($"Unrecognized flag or word '{arg}'.");
                continue;
            }
            string? value = equals > 0 ? arg[(equals + 1)..] : null;
            if (flag.Value == null)
            {
                // Only the key's presence matters for a switch; the empty text is never read.
                if (value != null) errors.Add($"{name} takes no value.");
                else given[name] = "";
                continue;
            }
            // The next word is taken unless it starts with two dashes: "--seed -5" gives -5, while
            // in "--seed --headless" the second word stays a flag of its own and --seed is
            // reported as lacking a value. Advancing i keeps the taken word from being parsed
            // again. "--seed=" yields an empty text, not null, so it passes here and is left to
            // Read.
            if (value == null && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            if (value == null) errors.Add($"{name} needs a value ({flag.Value}).");
            else given[name] = value;
        }
        // Runs even after errors above, so wrong values are reported along with unknown flags.
        var options = Read(given, errors);
        if (options == null || errors.Count > 0)
        {
            foreach (var e in errors) error.WriteLine("reefbite: " + e);
            error.WriteLine("Run with --help to see every flag.");
            return new ParseOutcome(null, BadUsage);
        }
        // Each flag is valid alone, so this pair is tested only once the options are complete.
        if (options.Headless && options.Screenshot != null)
        {
            error.WriteLine("reefbite: --screenshot needs a window; it cannot be combined with --headless.");
            return new ParseOutcome(null, BadUsage);
        }
        return new ParseOutcome(options, 0);
    }

    /// <summary>The options the flags given ask for; null when a value is wrong (said in <paramref name="errors"/>).</summary>
    static HostOptions? Read(Dictionary<string, string> given, List<string> errors)
    {
        string? Text(string name) => given.TryGetValue(name, out var v) ? v : null;
        bool Switch(string name) => given.ContainsKey(name);
        // The problem function runs only for a flag that was given. A wrong value is still
        // returned, which does no harm because Read gives up once the list holds an error.
        string? Checked(string name, Func<string, string?> problem)
        {
            var value = Text(name);
            if (value != null && problem(value) is { } why) errors.Add(why);
            return value;
        }

        int? seed = WholeNumber(Text("--seed"), "--seed", int.MinValue, "a whole number", errors);
        int? frames = WholeNumber(Text("--frames"), "--frames", 1, "a whole number of at least 1", errors);
        float? seconds = null;
        if (Text("--seconds") is { } s)
        {
            // Exponents are accepted, so "1e2" means 100. NaN fails the comparison with zero, and
            // infinity needs the separate finite test.
            if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v)) seconds = v;
            else errors.Add($"--seconds must be a number greater than 0, not \"{s}\".");
        }
        // An empty value would otherwise fall through to the real user folder without a word.
        string? dataDir = Checked("--data-dir", d => d.Trim().Length == 0 ? "--data-dir needs a folder path; leave the flag out to use the default folder." : UnusableFolder("--data-dir", d));
        // Checked here, so a wrong name opens neither the window nor the sound device.
        string? scene = Checked("--scene", n => n.Trim().Length == 0 ? "--scene needs a scene name." : SceneList.Unknown(n) is { } why ? "--scene: " + why : null);
        string? screenshot = Checked("--screenshot", p => p.Trim().Length == 0 ? "--screenshot needs a file path." : UnmakablePath(p));
        string? replay = Checked("--replay", r => r.Trim().Length == 0 ? "--replay needs a file path." : null);
        string? windowSize = Checked("--window-size", w => ParseSize(w) == null ? $"--window-size must look like 800x600 (each side 200 to 8000), not \"{w}\"." : null);
        // The list also holds Parse's errors. Past this point the window size is either absent or
        // known to parse, which the null-forgiving operator on the next line relies on.
        if (errors.Count > 0) return null;
        var size = ParseSize(windowSize ?? "1280x720")!.Value;
        return new HostOptions
        {
            DataDir = dataDir,
            CacheDir = Text("--cache-dir"),
            Seed = seed,
            Scene = scene,
            Headless = Switch("--headless"),
            Frames = frames,
            UntilArt = Switch("--until-art"),
            Seconds = seconds,
            Screenshot = screenshot,
            Autoplay = Switch("--autoplay"),
            Assist = Switch("--assist"),
            FixedStep = Switch("--fixed-step"),
            WindowWidth = size.w,
            WindowHeight = size.h,
            WindowSizeGiven = windowSize != null,
            Verbose = Switch("--verbose"),
            Replay = replay,
        };
    }

    /// <summary>
    /// Null comes back both for an absent flag and for a wrong text; only the latter adds an error.
    /// Spaces, decimals and values beyond int fail to parse, and "--frames 0" parses but falls
    /// below its minimum of 1.
    /// </summary>
    static int? WholeNumber(string? text, string name, int min, string what, List<string> errors)
    {
        if (text == null) return null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
        errors.Add($"{name} must be {what}, not \"{text}\".");
        return null;
    }

    static void WriteHelp(TextWriter output)
    {
        output.WriteLine(Summary);
        output.WriteLine();
        output.WriteLine("Usage: reefbite [flags]");
        output.WriteLine();
        output.WriteLine("Flags:");
        var rows = Flags.Select(f => (Left: f.Value == null ? f.Name : f.Name + " " + f.Value, f.Description)).ToList();
        rows.Add(("--version", "Show the version and exit."));
        rows.Add(("-h, --help", "Show this help and exit."));
        // The longest left side, such as "--window-size WxH" with 17 characters, plus two gives a
        // column of 19, so the descriptions line up.
        int width = rows.Max(r => r.Left.Length) + 2;
        foreach (var (left, description) in rows) output.WriteLine("  " + left.PadRight(width) + description);
    }

    /// <summary>Why a file cannot be made at the path (a folder is there, or a file stands where a folder must be), or null.</summary>
    static string? UnmakablePath(string path)
    {
        if (Directory.Exists(path)) return $"--screenshot cannot be written to \"{path}\": it is a folder.";
        string? folder = Path.GetDirectoryName(path);
        // A bare file name such as "shot.png" has an empty folder part and needs no check. The
        // full path is passed along so the message quotes what the user typed.
        return string.IsNullOrEmpty(folder) ? null : UnusableFolder("--screenshot", folder, path);
    }

    /// <summary>Why the folder cannot be used or made (it, or a folder above it, is a file), or null.</summary>
    public static string? UnusableFolder(string flag, string folder, string? shown = null)
    {
        string? current;
        try
        {
            // Made absolute first, so the climb below can go on past the start of a relative path.
            current = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} cannot use \"{shown ?? folder}\": {e.Message}";
        }
        // Climbs to the nearest thing that exists. For /a/b/c with /a/b a file, c is not found and
        // b is reported; with /a/b a folder, the answer is null because c can still be made in it.
        for (; current != null; current = Path.GetDirectoryName(current))
        {
            if (File.Exists(current)) return $"{flag} cannot use \"{shown ?? folder}\": {current} is a file, not a folder.";
            if (Directory.Exists(current)) return null;
        }
        return null;
    }

    static (int w, int h)? ParseSize(string text)
    {
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return null;
        // Plain digits only: signs and spaces are refused. Both bounds below are inclusive, so
        // 200x8000 passes and 199x600 gives null.
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return w is >= 200 and <= 8000 && h is >= 200 and <= 8000 ? (w, h) : null;
    }
}
