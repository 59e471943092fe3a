namespace Reefbite.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "render") return RenderBench.Run(args[1..]);
        Console.Error.WriteLine("usage: bench render   (the frame cost of 300 fish against 300 rectangles; needs a display or xvfb-run)");
        return 2;
    }
}
