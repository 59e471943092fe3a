using Reefbite.Engine;

namespace Reefbite.Game.Extras;

/// <summary>Releases a random template at its own position every <see cref="spawnInterval"/> seconds and sends it along its path.</summary>
public class EnemySpawner2 : Component
{
    public GameObject[] enemyTemplates = Array.Empty<GameObject>();
    public Transform[] pathPoints = Array.Empty<Transform>();
    public float spawnInterval = 2f;
    public float moveSpeed = 5f;
    float timer;

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        if (timer < spawnInterval) return;
        timer = 0;
        // Without templates there is nothing to release; the clock keeps its beat.
        if (enemyTemplates.Length == 0) return;
        var template = enemyTemplates[World.Random.Range(0, enemyTemplates.Length)];
        var enemy = Instantiate(template, Transform.Position, 0);
        var follower = enemy.GetComponent<EnemyPathFollow>()!;
        follower.pathPoints = pathPoints;
        follower.moveSpeed = moveSpeed;
    }
}
