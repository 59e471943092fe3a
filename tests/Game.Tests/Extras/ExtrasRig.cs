/*
 * Builds an in-memory world holding just a tagged orthographic camera, then gives tests short ways
 * to create named objects and to find the ones still alive by name. All of it works on the one
 * world owned by Host.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Services;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Extras;

/// <summary>A bare world with a camera, for the components that need nothing of the play field.</summary>
sealed class ExtrasRig
{
    /// <summary>
    /// The log must exist before the host that takes it, and the host before the camera, since
    /// World reads through Host. The fixed default seed makes runs repeatable.
    /// </summary>
    public ExtrasRig(int seed = 3)
    {
        Log = new MemoryLog();
        Host = HeadlessHost.CreateInMemory(seed, Log);
        var camera = World.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().OrthographicSize = 10;
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public MemoryLog Log { get; }

    public GameObject Object(string name, float x = 0, float y = 0)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        return go;
    }

    /// <summary>
    /// Names are numbered from zero, so a count of 2 gives "prefix 0" and "prefix 1", both at the
    /// origin.
    /// </summary>
    public GameObject[] Objects(string prefix, int count)
    {
        var objects = new GameObject[count];
        for (int i = 0; i < count; i++) objects[i] = Object(prefix + " " + i);
        return objects;
    }

    /// <summary>
    /// The name must match exactly. Destroyed objects are skipped explicitly, while inactive ones
    /// still count.
    /// </summary>
    public int CountAlive(string name)
    {
        int n = 0;
        foreach (var go in World.LiveObjects)
            if (go.Name == name && !go.IsDestroyed) n++;
        return n;
    }

    public List<GameObject> Alive(string name)
    {
        var found = new List<GameObject>();
        foreach (var go in World.LiveObjects)
            if (go.Name == name && !go.IsDestroyed) found.Add(go);
        return found;
    }
}
