/*
 * Opens the lab scene headless and checks that its bays are captioned, that their components do
 * their work unattended, and that they answer keys, taps and drags. Each test starts from Open
 * with its own log and world, then advances frames or sends input and looks objects up by name.
 * Log lines serve as evidence where a component leaves nothing else to look at, and the exception
 * count shows that no component failed quietly.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Input;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Engine.UI;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Extras;

public class LabSceneTests
{
    /// <summary>
    /// Steps one frame after loading, so the scene has begun running before a test looks at it. The
    /// caller passes the log in to be able to read it afterwards.
    /// </summary>
    static HeadlessHost Open(string scene, MemoryLog log)
    {
        var host = HeadlessHost.CreateInMemory(1, log);
        Bootstrap.Start(host.World, scene);
        host.Step();
        return host;
    }

    /// <summary>
    /// Stricter than a plain name count: an object that is switched off, or sits under a parent
    /// that is, does not count.
    /// </summary>
    static int Alive(World world, string name) => world.LiveObjects.Count(go => go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy);

    static bool Shown(World world, string name) => world.Find(name) != null;

    /// <summary>The screen point (origin bottom left) of a UI element's centre; the canvas is the 1280x720 screen.</summary>
    static Vector2 ScreenCentre(World world, string name) => world.Find(name)!.RectTransform!.GetRect().Center;

    [Fact]
    public void The_lab_is_a_registered_scene_whose_bays_are_all_captioned()
    {
        var log = new MemoryLog();
        var host = Open(LabScene.SceneName, log);
        var world = host.World;
        Assert.Equal(SceneList.Lab, world.Scenes.IndexOf("Reef lab"));

        // Keeps only the bay captions: titles without a parent, directly on the canvas or in the
        // title bar are dropped. The comparison below is ordered, so the bays must also appear
        // among the live objects in the listed sequence.
        var titles = world.LiveObjects.Where(go => go.Name == "Title" && go.Scene == world.Scenes.ActiveScene && go.Transform.Parent?.GameObject.Name is not (null or "Canvas" or "TitleBar"))
            .Select(go => go.GetComponent<Text>()!.Content).ToList();
        Assert.Equal(new[]
        {
            "Dino  (arrow keys)", "EnemySpawner, EnemySpawner2", "RangeOfEnemytoSpawn", "EnemySpawnerCustom",
            "BoundarySpawner", "Merge", "MobileInputTouch", "On / off components",
        }, titles);
        Assert.All(world.LiveObjects.Where(go => go.Name == "Description"), d => Assert.NotEmpty(d.GetComponent<Text>()!.Content));
    }

    [Fact]
    public void After_eight_seconds_every_bay_shows_its_component_at_work()
    {
        var log = new MemoryLog();
        var host = Open(LabScene.SceneName, log);
        var world = host.World;
        host.RunSeconds(8);

        // At 50 frames per second, 1.7 s of fish at one a frame is about 85, the middle of this
        // range.
        Assert.InRange(Alive(world, "Stream Fish"), 70, 100);      // one a frame, each kept 1.7 s
        Assert.InRange(Alive(world, "Loop Fish"), 3, 5);           // one every 2 s round the loop
        Assert.True(Alive(world, "Spread Fish") >= 4);
        Assert.True(Alive(world, "Point Fish") >= 1);
        var edgeFish = world.LiveObjects.Where(go => go.Name == "Edge Fish" && !go.IsDestroyed).ToList();
        Assert.True(edgeFish.Count >= 4);
        Assert.True(log.Contains(LogLevel.Info, "SENDING MESSAGE FROM Merge Block"));
        Assert.Equal(2, world.LiveObjects.Count(go => go.Name == "Merge Block" && go.GetComponent<Rigidbody>() != null));
        Assert.True(log.Contains(LogLevel.Info, "Move Speed: 3.7"));

        // From here on the switching components are checked by their end state: after eight
        // seconds some objects must be up and the others gone.
        Assert.False(Shown(world, "lamp A"));
        Assert.True(Shown(world, "lamp B"));
        Assert.False(Shown(world, "lamp C"));
        Assert.True(Shown(world, "lamp D"));
        Assert.True(Shown(world, "popup"));
        Assert.False(Shown(world, "exp"));
        Assert.False(Shown(world, "panel"));
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void The_lab_answers_the_keys_the_toggle_button_and_a_drag()
    {
        var log = new MemoryLog();
        var host = Open(LabScene.SceneName, log);
        var world = host.World;
        var dino = world.Find("Dino")!.Transform;
        var dragged = world.Find("Dragged Fish")!.Transform;
        var dinoStart = dino.Position;
        var dragStart = dragged.Position;

        world.Input.PressKey(Key.Up);
        host.RunFrames(5);
        world.Input.ReleaseKey(Key.Up);
        // Five frames with the key held move the dino 0.5 units, so one frame is worth 0.1. The
        // key is released before the check so that it does not go on moving during the tap and
        // drag.
        Assert.Equal(dinoStart.Y + 0.5f, dino.Position.Y, 3);

        // The panel is down when the scene has run by itself, so seeing it now proves that the tap
        // reached the button.
        host.Tap(ScreenCentre(world, "Toggle Button"));
        Assert.True(Shown(world, "panel"));

        host.Drag(new Vector2(300, 300), new Vector2(330, 300), 3);
        // Only the direction is checked, not how far a 30 pixel drag carries the fish.
        Assert.True(dragged.Position.X > dragStart.X, "the drag pushed the fish right");
        Assert.Equal(0, world.ExceptionCount);
    }

    [Fact]
    public void The_showcase_has_a_button_to_the_lab_and_the_lab_one_back()
    {
        var log = new MemoryLog();
        var host = Open(ShowcaseScene.SceneName, log);
        host.Tap(ScreenCentre(host.World, "Lab Button"));
        Assert.Equal("Reef lab", host.World.Scenes.ActiveScene.Name);
        // Gives the newly loaded lab a frame, as Open does for the first scene, before its button
        // is located and tapped.
        host.Step();
        host.Tap(ScreenCentre(host.World, "Showcase Button"));
        Assert.Equal("Showcase", host.World.Scenes.ActiveScene.Name);
    }
}
