/*
 * Chooses a benchmark by the first argument and hands its return value back as the exit code; a
 * missing or unknown name prints the usage to standard error and returns 2.
 */
namespace Reefbite.Bench;

/// <summary>Benchmarks that print their figures as ratios to a baseline measured in the same run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        switch (which)
        {
            case "engine": return EngineBench.Run(args);
            case "scale": return ScaleBench.Run(args);
            case "game": return GameBench.Run(args);
            // Render gets the arguments without the command word; the others get the whole array,
            // so their own options start at index 1.
            case "render": return RenderBench.Run(args[1..]);
            case "startup": return StartupBench.Run(args);
            case "headless": return HeadlessBench.Run(args);
            case "balance": return BalanceBench.Run(args);
            case "replay": return ReplayBench.Run(args);
            case "clone": return CloneBench.Run(args);
            default:
                Console.Error.WriteLine("usage: dotnet run -c Release --project bench -- engine|scale|game|render [frames] | startup [runs] | headless [runs] | balance [folder] [--assist] | replay | clone [passes]   (render and startup need a display or xvfb-run)");
                return 2;
        }
    }
}
