using Reefbite.Engine;
using Reefbite.Game.Play;

namespace Reefbite.Game.Extras;

/// <summary>
/// Switches between two sets of spawn points: the level-1 points for the first 20 seconds, every
/// level's points after that. The points release the fish themselves; this only picks
/// <see cref="enemyLevel"/>, anew in every frame.
/// </summary>
public class EnemySpawnerCustom : Component
{
    const float AllLevelsAfterSeconds = 20f;

    public float timer;
    public int enemyLevel;
    public List<GameObject> LvL1SpawnPoints = new();
    public List<GameObject> allLevelsSpawnPoints = new();
    public EnemyData[] enemyDataArray = Array.Empty<EnemyData>();

    protected override void Start()
    {
        ObjectSwitch.SetAllActive(allLevelsSpawnPoints, false);
        ObjectSwitch.SetAllActive(LvL1SpawnPoints, true);
    }

    protected override void Update()
    {
        timer += World.Time.DeltaTime;
        // The timer is never reset, so once past 20 s the switch is made again in every frame.
        if (timer > AllLevelsAfterSeconds)
        {
            ObjectSwitch.SetAllActive(LvL1SpawnPoints, false);
            ObjectSwitch.SetAllActive(allLevelsSpawnPoints, true);
        }
        enemyLevel = World.Random.Range(0, enemyDataArray.Length) + Player.instance!.level;
    }
}
