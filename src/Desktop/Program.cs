/*
 * Picks one of four runs from the parsed options, replay or live and each headless or windowed,
 * and returns its exit code.
 */
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Replays;

namespace Reefbite.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = CommandLine.Parse(args, DeferredWriter.Out, DeferredWriter.Error);
        if (parsed.Options is not { } options) return parsed.ExitCode;
        // Replay is tested first, so a headless replay never reaches the live run below.
        if (options.Replay != null) return options.Headless ? HeadlessReplay.Run(options.Replay, Console.Out, Console.Error) : ReplayWindow.Run(options, Console.Error);
        if (!options.Headless) return WindowRun.Run(options, DeferredWriter.Error);
        // Only the live headless run turns an ArgumentException into a one-line message and the
        // bad-usage code.
        try
        {
            return HeadlessRun.Run(options, Console.Out);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine("reefbite: " + e.Message);
            return CommandLine.BadUsage;
        }
    }
}
