using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Extras;

/// <summary>The plainest spawner: one enemy of the player's level at its spawn point in every frame.</summary>
public class EnemySpawner : Component
{
    public Player player = null!;
    public Transform spawnPoint = null!;
    public GameObject enemyTemplate = null!;

    protected override void Update()
    {
        int level = player.level;
        if (level < 1 || level > Player.MaxLevel) return;
        var enemy = Instantiate(enemyTemplate, spawnPoint.Position, 0);
        enemy.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel = level;
    }
}
