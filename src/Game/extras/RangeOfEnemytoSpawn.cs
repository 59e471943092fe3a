using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Extras;

/// <summary>
/// Releases a random template every <see cref="spawnInterval"/> seconds around a random spawn point,
/// spread by the player's level, and at each release moves itself one step along its own path.
/// </summary>
public class RangeOfEnemytoSpawn : Component
{
    /// <summary>Kills from which the lowest level creeps up by one in every frame.</summary>
    const int KillsThatRaiseTheLevel = 5;
    const int TopSpreadLevel = 12;

    // Spread (min, max) per player level, index level - 1. Level 8 spreads like level 1.
    static readonly (float min, float max)[] spreadByLevel =
    {
        (1, 4), (2, 4), (2, 5), (3, 6), (3, 7), (4, 7), (4, 8), (1, 4), (5, 8), (5, 9), (6, 9), (6, 10),
    };
    static readonly (float min, float max) otherLevelsSpread = (15, 25);

    public float spawnRangeMin;
    public float spawnRangeMax;
    public Player player = null!;
    public Transform[] spawnPoints = Array.Empty<Transform>();
    public GameObject[] enemyTemplates = Array.Empty<GameObject>();
    float timer;
    public float spawnInterval = 2f;
    public Transform[] pathPoints = Array.Empty<Transform>();
    public float moveSpeed = 5f;
    int currentPathIndex;
    public int minEnemyLevel;

    /// <summary>The spread of releases for a player level; levels outside 1..12 get the wide one.</summary>
    public static (float min, float max) Spread(int level) =>
        level >= 1 && level <= spreadByLevel.Length ? spreadByLevel[level - 1] : otherLevelsSpread;

    protected override void Update()
    {
        if (player.killCount >= KillsThatRaiseTheLevel) minEnemyLevel += 1;
        timer += World.Time.DeltaTime;
        if (timer < spawnInterval) return;
        timer = 0;

        int level = player.level;
        (spawnRangeMin, spawnRangeMax) = Spread(level);
        minEnemyLevel = level >= 1 && level <= TopSpreadLevel ? level : TopSpreadLevel;
        Release();
        // The spawner advances along its path only in the frames in which it releases.
        PlanarMove.AlongPath(Transform, pathPoints, ref currentPathIndex, moveSpeed * World.Time.DeltaTime);
    }

    void Release()
    {
        // Without a point or a template there is nothing to release.
        if (spawnPoints.Length == 0 || enemyTemplates.Length == 0) return;
        var random = World.Random;
        var point = spawnPoints[random.Range(0, spawnPoints.Length)].Position;
        // Only the max of the spread is used, on both axes.
        float ox = random.Range(-spawnRangeMax, spawnRangeMax);
        float oy = random.Range(-spawnRangeMax, spawnRangeMax);
        var template = enemyTemplates[random.Range(0, enemyTemplates.Length)];
        Instantiate(template, new Vector3(point.X + ox, point.Y + oy, 0), 0);
    }
}
