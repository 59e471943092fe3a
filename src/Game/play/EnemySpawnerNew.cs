using System.Collections;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Routines;
using Reefbite.Game.Flow;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Play;

/// <summary>
/// Releases enemy fish in pairs from both edges, their level rolled around the player's level; sends a
/// horde wave at intervals and a booster from a random side at a fixed interval.
/// </summary>
public class EnemySpawnerNew : Component
{
    const float HordWarningLead = 3f;
    const float HordWaveLength = 0.5f;
    const float CalmSpawnInterval = 2f;
    const float LevelSpeedBonus = 0.25f;
    const float SpinImmunitySeconds = 10f;

    public UIManager uiManager = null!;
    public float timerForSpawning;
    public float timerForHord;
    public float hoardWavedisableTimer;
    public float spawnInterval;
    public float hordWaveTiming;
    public float timeForSpawningBooster;
    public float boosterSpawnInterval;
    public int firstPercentage;
    public int secondPercentage;
    public int thirdPercentage;
    public int fourthPercentage;
    public int enemyIndexEqualToPlayer;
    public int lowerRandom;
    float startCameraSize = 10f;
    float startBoosterScale = 0.3f;
    float boosterSpeedIncreaser;
    float enemySpeedIncreaser;
    public bool hasRun;
    public bool isFirstTime = true;
    public Transform leftSpawner = null!;
    public Transform rightSpawner = null!;
    public GameObject? wayPointsFollower1;
    public GameObject? wayPointsFollower2;
    public List<GameObject> boostersFromLeft = new();
    public List<GameObject> boostersFromRight = new();
    public List<GameObject> enemyTemplatesFromLeft = new();
    public List<GameObject> enemyTemplatesFromRight = new();
    int i = 1;

    // Scratch list of the third band and the log lines of every tick, kept so a tick builds nothing.
    readonly List<int> candidates = new(4);
    static readonly CachedLine randomValueLine = new("Random Value");
    static readonly CachedLine enemiesLine = new("Enemies: ");
    static readonly CachedLine newListLine = new("Enemies: New List: ");
    static readonly CachedLine newRandomIndexLine = new("Enemies: New Random Index: ");
    static readonly CachedLine mismatchLine = new("no enemy spawn due to mismatch indexing for index:- ");
    static readonly CachedLine bandLine = new("Spawning from 2st 20%: ");
    float scaleLineValue = float.NaN;
    string scaleLine = "";

    protected override void Start()
    {
        if (!isFirstTime) return;
        StartCoroutine(EndSpinImmunity());
        uiManager.ActivatePlayerSprite();
        isFirstTime = false;
    }

    /// <summary>Ends the head-start immunity of the spin wheel.</summary>
    IEnumerator EndSpinImmunity()
    {
        yield return new WaitForSeconds(SpinImmunitySeconds);
        Player.instance!.isImmune = false;
    }

    protected override void Update()
    {
        int level = Player.instance!.level;
        SpawnEnemies(level);
        SpawnBooster(level);
    }

    public int GetEnemyLevel(GameObject template) => template.GetComponent<KillEnemyOnLevelMatch>()!.enemylevel;

    void SpawnEnemies(int level)
    {
        float dt = World.Time.DeltaTime;
        timerForSpawning += dt;
        timerForHord += dt;
        if (timerForSpawning <= spawnInterval) return;

        UpdateHordCycle(level, dt);

        int k = level - 1;
        enemyIndexEqualToPlayer = k;
        // The very first roll is fixed, so a run opens with a pair of the player's own level.
        int roll = i == 1 ? firstPercentage : World.Random.Range(0, 101);
        i = 0;
        World.Log.Info(randomValueLine.For(roll));

        int index;
        if (roll <= firstPercentage) index = k;
        else if (roll <= secondPercentage) index = k + 1;
        else if (roll <= thirdPercentage)
        {
            if (!TryPickFromThirdBand(k, level, out index))
            {
                timerForSpawning = 0;
                return;
            }
        }
        else if (roll <= fourthPercentage)
        {
            if (k < 1) index = k;
            else
            {
                lowerRandom = World.Random.Range(0, k);
                index = lowerRandom;
            }
        }
        else
        {
            timerForSpawning = 0;
            return;
        }

        // A level without templates releases nothing; the next frame rolls again.
        if (index < 0 || index >= enemyTemplatesFromLeft.Count || index >= enemyTemplatesFromRight.Count) return;
        ReleasePair(index, level);
        timerForSpawning = 0;
    }

    void UpdateHordCycle(int level, float dt)
    {
        if (timerForHord > hordWaveTiming - HordWarningLead)
        {
            if (!hasRun)
            {
                Sfx.Play(Sound.Hord);
                hasRun = true;
            }
            uiManager.ActivateHordWarning();
        }

        if (timerForHord > hordWaveTiming)
        {
            uiManager.DeactivateHordWarning();
            // The wave's length counts one frame per tick, so it lasts about 0.5 s / frame time ticks.
            hoardWavedisableTimer += dt;
            spawnInterval = level < 4 ? 0.3f : 0.5f;
            SetFollowerSpeeds(10, 10);
            if (hoardWavedisableTimer > HordWaveLength)
            {
                hasRun = false;
                timerForHord = 0;
                hoardWavedisableTimer = 0;
            }
        }
        else
        {
            spawnInterval = CalmSpawnInterval;
            SetFollowerSpeeds(4, 5);
        }
    }

    /// <summary>
    /// The third band: one of the player's level - 1 and + 1..+ 3, of which only + 2 and + 3 pass the
    /// check against the player's level; the others release nothing.
    /// </summary>
    bool TryPickFromThirdBand(int k, int level, out int index)
    {
        candidates.Clear();
        candidates.Add(k + 1);
        candidates.Add(k + 2);
        candidates.Add(k + 3);
        for (int c = 0; c < candidates.Count; c++) World.Log.Info(enemiesLine.For(candidates[c]));
        if (k - 1 >= 0) candidates.Insert(0, k - 1);
        for (int c = 0; c < candidates.Count; c++) World.Log.Info(newListLine.For(candidates[c]));

        int m = candidates[World.Random.Range(0, candidates.Count)];
        World.Log.Info(newRandomIndexLine.For(m));
        index = m;
        if (m < level + 1 || m > level + 3)
        {
            World.Log.Info(mismatchLine.For(m));
            return false;
        }
        World.Log.Info(bandLine.For(m));
        return true;
    }

    void ReleasePair(int index, int level)
    {
        var left = Instantiate(enemyTemplatesFromLeft[index], OnPlane(leftSpawner.Position), 0);
        var leftMover = left.GetComponent<EnemyRunMovesTowardRight>()!;
        leftMover.SetEnemyBasicMoveSpeed();
        for (int l = 1; l < level; l++) enemySpeedIncreaser += LevelSpeedBonus;
        leftMover.moveSpeed += enemySpeedIncreaser;

        var right = Instantiate(enemyTemplatesFromRight[index], OnPlane(rightSpawner.Position), 0);
        var rightMover = right.GetComponent<EnemyRunMovesTowardLeft>()!;
        rightMover.SetEnemyBasicMoveSpeed();
        rightMover.moveSpeed += enemySpeedIncreaser;
        enemySpeedIncreaser = 0;
    }

    void SpawnBooster(int level)
    {
        timeForSpawningBooster += World.Time.DeltaTime;
        if (timeForSpawningBooster <= boosterSpawnInterval) return;

        int j = World.Random.Range(0, boostersFromLeft.Count);
        int side = World.Random.Range(0, 2);
        var boosters = side == 1 ? boostersFromRight : boostersFromLeft;
        // A booster missing from the list releases nothing; the next frame tries again.
        if (j >= boosters.Count) return;

        // Boosters grow with the camera zoom, so they look the same size at every level.
        float scale = World.MainCamera!.OrthographicSize * startBoosterScale / startCameraSize;
        World.Log.Info(ScaleLine(scale));

        var spawner = side == 1 ? rightSpawner : leftSpawner;
        var booster = Instantiate(boosters[j], OnPlane(spawner.Position), 0);
        booster.Transform.LocalScale = new Vector3(scale, scale, scale);
        boosterSpeedIncreaser += LevelSpeedBonus * (level - 1);
        // Boosters keep their template speed; only the level bonus is added.
        if (side == 1) booster.GetComponent<EnemyRunMovesTowardLeft>()!.moveSpeed += boosterSpeedIncreaser;
        else booster.GetComponent<EnemyRunMovesTowardRight>()!.moveSpeed += boosterSpeedIncreaser;
        timeForSpawningBooster = 0;
        boosterSpeedIncreaser = 0;
    }

    void SetFollowerSpeeds(float first, float second)
    {
        SetFollowerSpeed(wayPointsFollower1, first);
        SetFollowerSpeed(wayPointsFollower2, second);
    }

    static void SetFollowerSpeed(GameObject? holder, float speed)
    {
        var follower = holder?.GetComponent<WaypointsFollower>();
        if (follower != null) follower.speed = speed;
    }

    string ScaleLine(float scale)
    {
        if (scale != scaleLineValue)
        {
            scaleLineValue = scale;
            scaleLine = "Increase scale: " + scale;
        }
        return scaleLine;
    }

    static Vector3 OnPlane(Vector3 p) => new(p.X, p.Y, 0);
}
