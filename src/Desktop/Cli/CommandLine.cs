using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Reefbite.Desktop.Cli;

/// <summary>The program's flags, their help and their checks.</summary>
public static class CommandLine
{
    public const int BadUsage = 2;

    public static ParseOutcome Parse(string[] args, TextWriter output, TextWriter error)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for saves, settings and the log (default: $REEFBITE_DATA_DIR, else the user's local data folder/reefbite).", HelpName = "DIR" };
        var cacheDir = new Option<string>("--cache-dir") { Description = "Folder for the painted art, kept to start faster; safe to delete (default: $REEFBITE_CACHE_DIR, else $XDG_CACHE_HOME or ~/.cache, + /reefbite).", HelpName = "DIR" };
        var seed = WholeNumber("--seed", "Seed for the random generator, for repeatable runs.", int.MinValue, "a whole number");
        var scene = new Option<string>("--scene") { Description = "Start in the named scene; use --scene=NAME for names that begin with a dash, such as --scene=-Game.", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window: fixed 1/50 s frames, no drawing or sound (stops after 3000 frames unless told)." };
        var frames = WholeNumber("--frames", "Stop after N frames.", 1, "a whole number of at least 1");
        var seconds = new Option<float?>("--seconds")
        {
            Description = "Stop after S seconds (game seconds when headless, real seconds in the window).",
            HelpName = "S",
            CustomParser = r =>
            {
                string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
                if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v)) return v;
                r.AddError($"--seconds must be a number greater than 0, not \"{text}\".");
                return null;
            },
        };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to PATH, then exit (after 60 frames unless --frames or --seconds say otherwise).", HelpName = "PATH" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let a bot play. With --headless the run's figures are printed as JSON on the last line." };
        var fixedStep = new Option<bool>("--fixed-step") { Description = "Advance the game by 1/50 s every frame, however long drawing takes; with --seed and --autoplay a window run repeats exactly, and --seconds counts game seconds." };
        var windowSize = new Option<string>("--window-size") { Description = "Window size in pixels, for example 800x600, instead of the size the window had last time (first time 1280x720).", HelpName = "WxH" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo every line of the game's log on the console (it always goes to reefbite.log)." };

        windowSize.Validators.Add(r => { if (r.GetValueOrDefault<string>() is { } s && ParseSize(s) == null) r.AddError($"--window-size must look like 800x600 (each side 200 to 8000), not \"{s}\"."); });
        scene.Validators.Add(r => { if (r.GetValueOrDefault<string>() is { } s && s.Trim().Length == 0) r.AddError("--scene needs a scene name."); });
        screenshot.Validators.Add(r => { if (r.GetValueOrDefault<string>() is { } s && (s.Trim().Length == 0 ? "--screenshot needs a file path." : UnmakablePath(s)) is { } why) r.AddError(why); });
        // An empty value would otherwise fall through to the real user folder without a word.
        dataDir.Validators.Add(r => { if (r.GetValueOrDefault<string>() is { } s && (s.Trim().Length == 0 ? "--data-dir needs a folder path; leave the flag out to use the default folder." : UnusableFolder("--data-dir", s)) is { } why) r.AddError(why); });

        var root = new RootCommand("Reefbite: drag your fish through the reef, eat fish of your level or lower, and grow through fourteen levels.")
        {
            dataDir, cacheDir, seed, scene, headless, frames, seconds, screenshot, autoplay, fixedStep, windowSize, verbose,
        };
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var e in result.Errors) error.WriteLine("reefbite: " + e.Message);
            error.WriteLine("Run with --help to see every flag.");
            return new ParseOutcome(null, BadUsage);
        }
        if (result.Action != null)
        {
            // --help or --version: let the library print it.
            int code = result.Invoke(new InvocationConfiguration { Output = output, Error = error });
            return new ParseOutcome(null, code);
        }
        if (result.GetValue(headless) && result.GetValue(screenshot) != null)
        {
            error.WriteLine("reefbite: --screenshot needs a window; it cannot be combined with --headless.");
            return new ParseOutcome(null, BadUsage);
        }
        var size = ParseSize(result.GetValue(windowSize) ?? "1280x720")!.Value;
        return new ParseOutcome(new HostOptions
        {
            DataDir = result.GetValue(dataDir),
            CacheDir = result.GetValue(cacheDir),
            Seed = result.GetValue(seed),
            Scene = result.GetValue(scene),
            Headless = result.GetValue(headless),
            Frames = result.GetValue(frames),
            Seconds = result.GetValue(seconds),
            Screenshot = result.GetValue(screenshot),
            Autoplay = result.GetValue(autoplay),
            FixedStep = result.GetValue(fixedStep),
            WindowWidth = size.w,
            WindowHeight = size.h,
            WindowSizeGiven = result.GetValue(windowSize) != null,
            Verbose = result.GetValue(verbose),
        }, 0);
    }

    static Option<int?> WholeNumber(string name, string description, int min, string what) => new(name)
    {
        Description = description,
        HelpName = "N",
        CustomParser = r =>
        {
            string text = r.Tokens.Count == 1 ? r.Tokens[0].Value : "";
            if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) && v >= min) return v;
            r.AddError($"{name} must be {what}, not \"{text}\".");
            return null;
        },
    };

    /// <summary>Why a file cannot be made at the path (a folder is there, or a file stands where a folder must be), or null.</summary>
    static string? UnmakablePath(string path)
    {
        if (Directory.Exists(path)) return $"--screenshot cannot be written to \"{path}\": it is a folder.";
        string? folder = Path.GetDirectoryName(path);
        return string.IsNullOrEmpty(folder) ? null : UnusableFolder("--screenshot", folder, path);
    }

    /// <summary>Why the folder cannot be used or made (it, or a folder above it, is a file), or null.</summary>
    public static string? UnusableFolder(string flag, string folder, string? shown = null)
    {
        string? current;
        try
        {
            current = Path.GetFullPath(folder);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{flag} cannot use \"{shown ?? folder}\": {e.Message}";
        }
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
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)) return null;
        return w is >= 200 and <= 8000 && h is >= 200 and <= 8000 ? (w, h) : null;
    }
}
