using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>
/// Releases copies at the left or right edge of a rectangle, facing into it, at intervals that grow by
/// 5% with every release.
/// </summary>
public class BoundarySpawner : Component
{
    const float IntervalGrowth = 1.05f;

    public GameObject objectTemplate = null!;
    public float spawnRate = 0.5f;
    public float minX = -10f;
    public float maxX = 10f;
    public float minY = -5f;
    public float maxY = 5f;
    float lastSpawnTime;

    protected override void Start() => lastSpawnTime = (float)World.Time.Time;

    protected override void Update()
    {
        float clock = (float)World.Time.Time;
        if (clock - lastSpawnTime < spawnRate) return;
        var random = World.Random;
        bool rightSide = random.Range(0, 2) == 1;
        float y = random.Range(minY, maxY);
        var copy = Instantiate(objectTemplate, new Vector3(rightSide ? maxX : minX, y, 0), 0);
        // Copies at the left edge are turned about the vertical axis, so they face the other way.
        if (!rightSide) copy.Transform.LocalEulerAngles = new Vector3(0, 180, 0);
        lastSpawnTime = clock;
        spawnRate *= IntervalGrowth;
    }
}
