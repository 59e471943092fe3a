using Raylib_cs;
using Reefbite.Desktop.Hosting;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services;
using Reefbite.Game.Scenes;

namespace Reefbite.ContactSheet;

/// <summary>
/// Pictures of every scene and of every panel that opens later, drawn by the game's own renderer in a
/// real window, with one contact sheet per scene for a quick look at all of them.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: contactsheet OUT_DIR   (needs a display; under Xvfb: xvfb-run -a -s \"-screen 0 1280x720x24\" ...)");
            return 2;
        }
        if (!DisplayCheck.HasDisplay(out string why))
        {
            Console.Error.WriteLine("contactsheet: " + why);
            return 1;
        }
        string folder = Path.GetFullPath(args[0]);
        Directory.CreateDirectory(folder);
        // The worlds' data folders: each world starts on an empty one.
        string scratch = Directory.CreateTempSubdirectory("reefbite-contactsheet-").FullName;

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Renderer.VirtualWidth, Renderer.VirtualHeight, "Reefbite contact sheet");
        try
        {
            using var renderer = new Renderer(new MemoryLog());
            var camera = new SceneCamera(renderer, Path.Combine(folder, "shots"), scratch);
            int failed = 0;
            var scenes = SceneNames();
            foreach (string scene in scenes) failed += Sheet(folder, scene, camera.Scene(scene));
            failed += Sheet(folder, "Overlays", camera.Overlays(scenes[SceneList.Game]));
            return failed == 0 ? 0 : 1;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(scratch, recursive: true);
        }
    }

    static List<string> SceneNames()
    {
        var world = HeadlessHost.CreateInMemory().World;
        SceneList.RegisterAll(world);
        var names = new List<string>();
        for (int i = 0; i < world.Scenes.SceneCount; i++) names.Add(world.Scenes.NameOf(i)!);
        return names;
    }

    /// <summary>Writes the sheet of <paramref name="shots"/>; returns how many pictures or sheets failed.</summary>
    static int Sheet(string folder, string title, IReadOnlyList<Shot> shots)
    {
        int failed = shots.Count(s => !s.Written);
        string path = Path.Combine(folder, Shot.Slug(title) + "-sheet.png");
        if (!ContactSheet.Write(title, shots, path))
        {
            Console.Error.WriteLine("contactsheet: could not write " + path);
            failed++;
        }
        Console.Out.WriteLine($"{path}: {shots.Count} screens");
        return failed;
    }
}
