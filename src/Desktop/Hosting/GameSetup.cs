using Reefbite.Desktop.Audio;
using Reefbite.Desktop.Cli;
using Reefbite.Desktop.Rendering;
using Reefbite.Desktop.Replays;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Services;
using Reefbite.Game.Play;
using Reefbite.Game.Replays;
using Reefbite.Game.Shell;

namespace Reefbite.Desktop.Hosting;

/// <summary>The services of a real run (data folder, log, preferences, device) and the world on top of them.</summary>
public sealed class GameSetup : IDisposable
{
    readonly FileLog log;
    readonly JsonFilePreferences prefs;

    GameSetup(FileLog log, JsonFilePreferences prefs, World world, SessionRecorder replays)
    {
        this.log = log;
        this.prefs = prefs;
        World = world;
        Replays = replays;
    }

    public const string LogFileName = "reefbite.log";

    public World World { get; }
    public FileLog Log => log;

    /// <summary>Records the session; each run that ends is saved as a replay.</summary>
    public SessionRecorder Replays { get; }

    /// <summary>One frame of the world, recorded.</summary>
    public void Step(float deltaSeconds) => Replays.Step(World, deltaSeconds);

    /// <summary>
    /// Builds the world and opens the first (or the asked-for) scene. <paramref name="audio"/> is made
    /// from the log once it exists. Throws <see cref="ArgumentException"/> for an unknown scene name and
    /// for a data folder that is a file.
    /// </summary>
    public static GameSetup Create(HostOptions options, Func<ILog, IAudioOutput> audio, StoredFiles? files = null)
    {
        string folder = files?.Folder ?? DataFolder.Resolve(options.DataDir);
        string source = options.DataDir != null ? "--data-dir"
            : string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable)) ? "the data folder" : DataFolder.EnvironmentVariable;
        if (CommandLine.UnusableFolder(source, folder) is { } why) throw new ArgumentException(why);
        files ??= new StoredFiles(folder);
        var log = new FileLog(files.PathOf(LogFileName), new SystemClock(), fileSystem: files.FileSystem) { EchoEverything = options.Verbose };
        files.AttachLog(log);
        // Before anything reads them: what the session's replays start from.
        var starting = StartingState.Read(files, log);
        var prefs = new JsonFilePreferences(files, StoredKeyTypes.All);
        if (options.Assist && !AssistMode.IsOn(prefs))
        {
            // The switch is part of what the session starts from, so its replays start with it on.
            AssistMode.Set(prefs, true);
            prefs.Flush();
            starting = StartingState.Read(files, log);
        }
        int seed = options.Seed ?? Environment.TickCount;
        log.Host(LogLevel.Info, "data folder {0}, seed {1}; the log is {2}", folder, seed, log.FilePath);
        var library = new ReplayLibrary(files.FileSystem, folder);
        var replays = new SessionRecorder(seed, options.Autoplay, options.Scene, starting, library, log);
        var services = new EngineServices
        {
            Log = log,
            Random = replays.Random,
            Prefs = prefs,
            Clock = replays.Clock(new SystemClock()),
            Network = replays.Network(new SystemNetworkReachability(log)),
            Device = replays.Device(new LocalDevice(folder, log)),
            Haptics = new LocalHaptics(log),
            Audio = audio(log),
            // A sound is made when first played; the window's run makes the rest ahead once it shows a frame.
            Clips = new SoundBank(log),
            DataFolder = folder,
            Files = files,
        };
        var world = NewWorld(services);
        replays.Attach(world);
        world.Register<IReplayShelf>(new ReplayShelf(replays, library, new ReplayWindowLauncher(CacheFolder.Resolve(options.CacheDir), log), log, Downloads.Folder));
        var setup = new GameSetup(log, prefs, world, replays);
        // A crash still leaves the buffered lines in the file.
        AppDomain.CurrentDomain.UnhandledException += setup.FlushOnCrash;
        try
        {
            Bootstrap.Start(world, options.Scene);
        }
        catch
        {
            setup.Dispose();
            throw;
        }
        return setup;
    }

    /// <summary>A world on the given services, laid out for the window's virtual screen.</summary>
    public static World NewWorld(EngineServices services)
    {
        var world = new World(services);
        world.Screen.Width = Renderer.VirtualWidth;
        world.Screen.Height = Renderer.VirtualHeight;
        return world;
    }

    void FlushOnCrash(object? sender, UnhandledExceptionEventArgs e) => log.Flush();

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= FlushOnCrash;
        try
        {
            prefs.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning("settings could not be saved: {0}", e.Message);
        }
        prefs.Dispose();
        World.Services.Files.WritePending();
        Replays.Dispose();
        log.Dispose();
    }
}
