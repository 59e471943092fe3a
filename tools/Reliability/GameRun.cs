using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Hosting;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Hosting;
using Reefbite.Game.Bot;

namespace Reefbite.Reliability;

/// <summary>The real game on a data folder, headless, with the autoplayer; its console lines are kept quiet.</summary>
public sealed class GameRun : IDisposable
{
    readonly TextWriter output = Console.Out;
    readonly TextWriter error = Console.Error;

    /// <param name="console">Where the game's console lines go; nowhere by default.</param>
    /// <param name="files">The data folder's files, when the harness stands between the game and the disk.</param>
    public GameRun(string folder, int seed, string? scene = null, TextWriter? console = null, Engine.Services.StoredFiles? files = null)
    {
        // The log repeats every line on the console; the harness's own figures must stay readable.
        Console.SetOut(console ?? TextWriter.Null);
        Console.SetError(console ?? TextWriter.Null);
        Setup = GameSetup.Create(new HostOptions { DataDir = folder, Seed = seed, Headless = true, Autoplay = true, Scene = scene }, _ => new SilentAudioOutput(), files);
        Host = new HeadlessHost(Setup.World);
        Bot = new AutoPlayer(Setup.World);
    }

    public GameSetup Setup { get; }
    public HeadlessHost Host { get; }
    public AutoPlayer Bot { get; }
    public Engine.World World => Setup.World;

    public void Step()
    {
        Bot.BeforeFrame();
        Host.Step();
    }

    public void Dispose()
    {
        try
        {
            Setup.Dispose();
        }
        finally
        {
            Console.SetOut(output);
            Console.SetError(error);
        }
    }
}
