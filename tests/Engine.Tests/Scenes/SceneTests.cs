/*
 * Checks scene loading by name, by index and in the background, in a headless world with two
 * registered scenes. WithScenes registers builders that note their name in a log, so a test can
 * see which scenes were built and in what order. Loads requested through LoadScene take effect
 * while the host steps, so tests look at the world both before and after a step.
 */
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Scenes;

namespace Reefbite.Engine.Tests.Scenes;

public class SceneTests
{
    /// <summary>A singleton that survives scene loads; a second copy destroys itself when created.</summary>
    sealed class Keeper : Component
    {
        public static Keeper? Instance;

        protected internal override void Awake()
        {
            // Instance is static and outlives a test's world; comparing worlds lets a keeper in a
            // new world take over from one left by an earlier test.
            if (Instance != null && !Instance.IsDestroyed && Instance.World == World)
            {
                Destroy(GameObject);
                // Returning here leaves Instance on the first keeper and keeps the copy from being
                // marked persistent.
                return;
            }
            Instance = this;
            World.DontDestroyOnLoad(GameObject);
        }
    }

    static HeadlessHost WithScenes(out List<string> built)
    {
        var host = HeadlessHost.CreateInMemory();
        // The builders need a local, since a lambda cannot capture an out parameter.
        var log = new List<string>();
        built = log;
        host.World.Scenes.Register(0, "Start", w =>
        {
            log.Add("Start");
            w.CreateObject("keeper").AddComponent<Keeper>();
            w.CreateObject("start-only");
        });
        host.World.Scenes.Register(1, "-Game", w =>
        {
            log.Add("-Game");
            w.CreateObject("game-only");
        });
        return host;
    }

    [Fact]
    public void Scenes_load_by_name_and_by_index_at_the_end_of_the_frame_and_persistent_objects_survive()
    {
        var host = WithScenes(out var built);
        var world = host.World;
        world.Scenes.LoadImmediately(0);
        host.Step();
        var keeper = world.Find("keeper")!;

        world.Scenes.LoadScene("-Game");
        Assert.NotNull(world.Find("start-only")); // not before the frame's scene point
        host.Step();
        Assert.Equal("-Game", world.Scenes.ActiveScene.Name);
        Assert.Null(world.Find("start-only"));
        Assert.NotNull(world.Find("game-only"));
        Assert.Same(keeper, world.Find("keeper"));
        Assert.False(keeper.IsDestroyed);

        world.Scenes.LoadScene(0);
        host.RunFrames(2);
        Assert.Equal(new[] { "Start", "-Game", "Start" }, built);
        Assert.Equal(0, world.Scenes.ActiveScene.BuildIndex);
        Assert.Null(world.Find("game-only"));
        Assert.Same(keeper.GetComponent<Keeper>(), Keeper.Instance);
        var keepers = world.FindObjectsOfType<Keeper>();
        Assert.Single(keepers); // the copy made by the second "Start" destroyed itself
    }

    [Fact]
    public void A_background_load_reports_progress_and_waits_for_activation()
    {
        var host = WithScenes(out _);
        var world = host.World;
        world.Scenes.LoadImmediately(0);
        var load = world.Scenes.LoadSceneAsync("-Game");
        load.AllowSceneActivation = false;
        // Starts below any progress so that the first comparison passes even at zero.
        float last = -1;
        for (int i = 0; i < 10; i++)
        {
            host.Step();
            Assert.True(load.Progress >= last);
            last = load.Progress;
        }
        // With activation held back, progress stops at 0.9 and "Start" stays active; the last
        // tenth comes with activation.
        Assert.Equal(0.9f, load.Progress, 4);
        Assert.False(load.IsDone);
        Assert.Equal("Start", world.Scenes.ActiveScene.Name);

        load.AllowSceneActivation = true;
        host.Step();
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        Assert.Equal("-Game", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_their_name()
    {
        var host = WithScenes(out _);
        var e = Assert.Throws<ArgumentException>(() => host.World.Scenes.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
        // Only 0 and 1 are registered. Assert.Throws wants the exact type, so a bad index and a
        // bad name must keep their different exceptions.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.World.Scenes.LoadScene(7));
    }
}
