namespace Reefbite.Engine.Scenes;

/// <summary>
/// Scenes by build index and by name. A load asked for during a frame is applied at the frame's scene
/// point (after destroys): the active scene's objects are destroyed, the persistent ones stay, and the
/// new scene's builder runs. Its objects start on the next frame.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Frames a background load takes before it reports ready.</summary>
    const int BackgroundLoadFrames = 3;

    readonly World world;
    readonly List<(string name, Action<World> build)?> builders = new();
    SceneLoad? pending;
    Scene? building;

    internal SceneManager(World world)
    {
        this.world = world;
        PersistentScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public int SceneCount => builders.Count;

    /// <summary>Raised after a scene was switched in and built.</summary>
    public event Action<Scene>? SceneLoaded;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    public void Register(int buildIndex, SceneBuilder builder) => Register(buildIndex, builder.Name, builder.Build);

    public void Register(int buildIndex, string name, Action<World> build)
    {
        while (builders.Count <= buildIndex) builders.Add(null);
        builders[buildIndex] = (name, build);
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < builders.Count; i++)
            if (builders[i] is { } b && b.name == name) return i;
        return -1;
    }

    public string? NameOf(int buildIndex) =>
        buildIndex >= 0 && buildIndex < builders.Count ? builders[buildIndex]?.name : null;

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name) => LoadScene(RequireIndex(name));

    public void LoadScene(int buildIndex)
    {
        RequireBuilder(buildIndex);
        pending = new SceneLoad(buildIndex) { ReadyAtFrame = world.Time.FrameCount };
    }

    /// <summary>Loads a scene in the background; set AllowSceneActivation to false to hold it back.</summary>
    public SceneLoad LoadSceneAsync(string name) => LoadSceneAsync(RequireIndex(name));

    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        RequireBuilder(buildIndex);
        pending = new SceneLoad(buildIndex) { ReadyAtFrame = world.Time.FrameCount + BackgroundLoadFrames };
        return pending;
    }

    /// <summary>Switches to a scene at once. Hosts use it for the first scene; game code uses LoadScene.</summary>
    public void LoadImmediately(int buildIndex)
    {
        RequireBuilder(buildIndex);
        Switch(buildIndex);
    }

    internal void ApplyPendingLoad()
    {
        var load = pending;
        if (load == null) return;
        int frame = world.Time.FrameCount;
        if (frame < load.ReadyAtFrame)
        {
            int total = Math.Max(1, BackgroundLoadFrames);
            load.Progress = Math.Min(0.9f, 0.9f * (total - (load.ReadyAtFrame - frame)) / total);
            return;
        }
        load.Progress = 0.9f;
        if (!load.AllowSceneActivation) return;
        pending = null;
        Switch(load.BuildIndex);
        load.Progress = 1f;
        load.IsDone = true;
    }

    void Switch(int buildIndex)
    {
        var old = ActiveScene;
        var objects = world.LiveObjects;
        int count = objects.Count; // objects made by destroy calls belong to the next scene
        for (int i = 0; i < count; i++)
            if (objects[i].Scene == old && objects[i].Transform.Parent == null) world.DestroyNow(objects[i]);
        world.Routines.StopDestroyed();
        world.Tweens.KillDestroyed();
        world.CompactAfterDestroy();

        var (name, build) = builders[buildIndex]!.Value;
        var scene = new Scene(name, buildIndex);
        ActiveScene = scene;
        building = scene;
        try
        {
            build(world);
        }
        catch (Exception e) when (e is not LifecycleFault)
        {
            world.ReportException(e, $"scene \"{name}\"", "build");
        }
        finally
        {
            building = null;
        }
        world.Log.Info("scene \"{0}\" loaded", name);
        SceneLoaded?.Invoke(scene);
    }

    int RequireIndex(string name)
    {
        int index = IndexOf(name);
        if (index < 0) throw new ArgumentException($"No scene is registered under the name \"{name}\".", nameof(name));
        return index;
    }

    void RequireBuilder(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= builders.Count || builders[buildIndex] == null)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"No scene is registered at build index {buildIndex}.");
    }
}
