namespace Reefbite.Desktop.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record HostOptions
{
    public string? DataDir { get; init; }
    public string? CacheDir { get; init; }
    public int? Seed { get; init; }
    public string? Scene { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }

    /// <summary>Stop at the first frame drawn with all the art on the GPU.</summary>
    public bool UntilArt { get; init; }
    public float? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Autoplay { get; init; }

    /// <summary>Turn the assist mode on (stored, as the settings switch stores it).</summary>
    public bool Assist { get; init; }
    public bool FixedStep { get; init; }
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The size came from --window-size, so it wins over the remembered one.</summary>
    public bool WindowSizeGiven { get; init; }

    /// <summary>Echo every line of the log on the console, not only the host's messages and the faults.</summary>
    public bool Verbose { get; init; }

    /// <summary>A replay file to play instead of a game.</summary>
    public string? Replay { get; init; }
}

/// <summary>The parse result: options to run with, or an exit code (help printed: 0, bad input: 2).</summary>
public sealed record ParseOutcome(HostOptions? Options, int ExitCode);
