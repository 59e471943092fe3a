using Reefbite.Desktop.Cli;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Game.Bot;

namespace Reefbite.Desktop.Hosting;

/// <summary>The game without a window: the engine's headless host with its fixed 1/50 s frames.</summary>
public static class HeadlessRun
{
    public const int DefaultFrames = 3000;

    public static int Run(HostOptions options, TextWriter output)
    {
        string? figures;
        using (var setup = GameSetup.Create(options, _ => new SilentAudioOutput()))
        {
            var bot = options.Autoplay ? new AutoPlayer(setup.World) : null;
            int frames = FrameLimit(options, HeadlessHost.DefaultFrameSeconds) ?? DefaultFrames;
            int ran = 0;
            for (; ran < frames && !setup.World.QuitRequested; ran++)
            {
                bot?.BeforeFrame();
                setup.Step(HeadlessHost.DefaultFrameSeconds);
                setup.Log.FlushIfDue();
            }
            setup.Log.Host(Engine.Services.LogLevel.Info, "headless run finished after {0} frames", ran);
            figures = bot?.FiguresJson();
        }
        // After everything else has been logged and saved: the figures are the last line.
        if (figures != null) output.WriteLine(figures);
        return 0;
    }

    /// <summary>--frames, else --seconds turned into frames of the given length, else none.</summary>
    public static int? FrameLimit(HostOptions options, float frameSeconds) =>
        options.Frames ?? (options.Seconds is { } s ? (int)MathF.Ceiling(s / frameSeconds - 1e-4f) : null);
}
