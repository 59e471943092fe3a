using System.Globalization;
using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Platform;
using Reefbite.Game.Shell;

namespace Reefbite.ContactSheet;

/// <summary>
/// Opens a scene in a fresh world as a start does (see <see cref="NewWorld"/>), lets it settle, and
/// draws it with the host's renderer; then, each in a fresh world of its own, every UI object that is
/// hidden at that point and opens later.
/// </summary>
public sealed class SceneCamera(Renderer renderer, string folder, string scratch)
{
    const int Seed = 3;
    static readonly DateTime Now = new(2026, 3, 14, 15, 0, 0, DateTimeKind.Local);
    // Three seconds, so the bottom banner has loaded and shows; less for a scene that moves on by
    // itself, so the picture is of that scene.
    const int SettleFrames = 150;
    // Smaller hidden objects are markers, badges and icons, not panels.
    const float MinWidth = 160, MinHeight = 90;

    readonly HashSet<string> usedFiles = new(StringComparer.OrdinalIgnoreCase);
    int worlds;

    /// <summary>A hidden object, found again in another world by its child indexes from its scene's root objects.</summary>
    sealed record Panel(int[] Indexes, string Path);

    /// <summary>The scene as it settles, then each of its hidden panels opened on its own.</summary>
    public List<Shot> Scene(string scene) => Shots(scene, persistent: false);

    /// <summary>The hidden panels of the objects that live across scenes (the pause screen, the quit question), over <paramref name="scene"/>.</summary>
    public List<Shot> Overlays(string scene) => Shots(scene, persistent: true);

    List<Shot> Shots(string scene, bool persistent)
    {
        int settle = FramesBeforeLeaving(scene);
        var world = Settled(scene, settle);
        var shots = new List<Shot>();
        if (!persistent) shots.Add(Take(world, scene, scene));
        foreach (var panel in HiddenPanels(world, Holder(world, persistent)))
            shots.Add(TakePanel(scene, settle, panel, persistent));
        return shots;
    }

    Shot TakePanel(string scene, int settle, Panel panel, bool persistent)
    {
        var world = Settled(scene, settle);
        var go = Find(world, Holder(world, persistent), panel.Indexes);
        Show(go);
        world.Step(HeadlessHost.DefaultFrameSeconds);
        // Overlays that follow a service's state (an ad, the consent form) close again in their frame.
        Show(go);
        return Take(world, scene + " " + panel.Path, panel.Path);
    }

    static Scene Holder(World world, bool persistent) => persistent ? world.Scenes.PersistentScene : world.Scenes.ActiveScene;

    /// <summary>
    /// Opens the object with its hidden parents, each on top of its siblings as a popup opens. A page
    /// of a sheet takes the place of the page shown in the same rectangle; on a canvas, screens stack.
    /// </summary>
    static void Show(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject.ActiveSelf) continue;
            if (t.Parent is { } parent && parent.GameObject.GetComponent<Canvas>() == null) HidePagesBeside(t, parent);
            t.SetAsLastSibling();
            t.GameObject.SetActive(true);
        }
    }

    static void HidePagesBeside(Transform page, Transform parent)
    {
        if (page is not RectTransform shown) return;
        var rect = shown.GetRect();
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i) is RectTransform other && other != page && other.GameObject.ActiveSelf && other.GetRect() == rect)
                other.GameObject.SetActive(false);
    }

    /// <summary>
    /// A world on a data folder of its own, as at a first start where the player has accepted the
    /// privacy policy, in a region where ads need no consent form (it would cover every screen).
    /// </summary>
    World NewWorld(string scene, MemoryLog log)
    {
        string data = Path.Combine(scratch, (worlds++).ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(data);
        var ads = new AdsConfig();
        ads.Consent.Region = "other";
        File.WriteAllText(Path.Combine(data, AdsConfig.FileName), ads.ToJson());
        var prefs = new InMemoryPreferences();
        prefs.SetString(SharedPref.PrivacyDisplayer, "true");
        var world = new World(new EngineServices
        {
            Log = log,
            Random = new SeededRandom(Seed),
            Prefs = prefs,
            Clock = new ManualClock(Now),
            DataFolder = data,
        });
        world.Screen.Width = Renderer.VirtualWidth;
        world.Screen.Height = Renderer.VirtualHeight;
        Bootstrap.Start(world, scene);
        return world;
    }

    /// <summary>The frames the scene stays itself, up to the settling time (runs are the same each time: a fixed seed, clock and frame time).</summary>
    int FramesBeforeLeaving(string scene)
    {
        var world = NewWorld(scene, new MemoryLog());
        int index = world.Scenes.ActiveScene.BuildIndex;
        for (int i = 0; i < SettleFrames; i++)
        {
            world.Step(HeadlessHost.DefaultFrameSeconds);
            if (world.Scenes.ActiveScene.BuildIndex != index) return i;
        }
        return SettleFrames;
    }

    World Settled(string scene, int frames)
    {
        var log = new MemoryLog();
        var world = NewWorld(scene, log);
        for (int i = 0; i < frames; i++) world.Step(HeadlessHost.DefaultFrameSeconds);
        return world;
    }

    Shot Take(World world, string name, string caption)
    {
        string file = FileFor(name);
        float time = (float)world.Time.UnscaledTime;
        // The first draw of a sprite only queues its painting: the second frame shows it.
        renderer.Frame(world, time);
        bool written = renderer.Frame(world, time, file);
        if (!written) Console.Error.WriteLine("contactsheet: could not write " + file);
        if (world.Log is MemoryLog log && log.ExceptionCount > 0)
            Console.Error.WriteLine($"contactsheet: {name}: {log.ExceptionCount} exceptions, the first: {FirstLine(log)}");
        return new Shot(caption, file, written);
    }

    static string FirstLine(MemoryLog log)
    {
        foreach (var entry in log.Entries)
            if (entry.Level == LogLevel.Error) return entry.Text.Split('\n')[0];
        return "";
    }

    string FileFor(string name)
    {
        string slug = Shot.Slug(name);
        string unique = slug;
        for (int n = 2; !usedFiles.Add(unique); n++) unique = slug + "-" + n;
        return Path.Combine(folder, unique + ".png");
    }

    static List<Panel> HiddenPanels(World world, Scene scene)
    {
        var found = new List<Panel>();
        var roots = Roots(world, scene);
        var indexes = new List<int>();
        for (int i = 0; i < roots.Count; i++)
        {
            indexes.Add(i);
            Walk(roots[i], indexes, roots[i].Name, found);
            indexes.RemoveAt(indexes.Count - 1);
        }
        return found;
    }

    static void Walk(GameObject go, List<int> indexes, string path, List<Panel> found)
    {
        if (!go.ActiveSelf && IsPanel(go)) found.Add(new Panel(indexes.ToArray(), path));
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            indexes.Add(i);
            Walk(child, indexes, path + "/" + child.Name, found);
            indexes.RemoveAt(indexes.Count - 1);
        }
    }

    static bool IsPanel(GameObject go)
    {
        if (go.Transform is not RectTransform rt) return false;
        var rect = rt.GetRect();
        float scale = CanvasOf(go)?.ScaleFactor ?? 1f;
        return rect.Width * scale >= MinWidth && rect.Height * scale >= MinHeight && ShowsSomething(go);
    }

    /// <summary>Whether the object, or one of its children that opens with it, draws something.</summary>
    static bool ShowsSomething(GameObject go)
    {
        foreach (var c in go.Components)
            if (c is Graphic && c.Enabled) return true;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && ShowsSomething(child)) return true;
        }
        return false;
    }

    static Canvas? CanvasOf(GameObject go)
    {
        for (var t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    static List<GameObject> Roots(World world, Scene scene)
    {
        var roots = new List<GameObject>();
        foreach (var go in world.LiveObjects)
            if (go.Scene == scene && go.Transform.Parent == null) roots.Add(go);
        return roots;
    }

    static GameObject Find(World world, Scene scene, int[] indexes)
    {
        var go = Roots(world, scene)[indexes[0]];
        for (int i = 1; i < indexes.Length; i++) go = go.Transform.GetChild(indexes[i]).GameObject;
        return go;
    }
}
