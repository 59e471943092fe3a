using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;

namespace Reefbite.Game.Scenes.Game;

/// <summary>
/// The sea around the player: the rig of end walls and spawn paths that scales with the camera, the
/// parent of eat effects, and the spawner (inactive until the run starts) with its enemy and booster
/// templates.
/// </summary>
public static class FieldBuilder
{
    // Rig layout at the level-1 view (half-width 6 × 16/9 = 10.7): fish appear just outside the edges
    // and vanish at walls further out, after the whole fish has left the view.
    const float SpawnX = 12.5f;
    const float EndWallX = 20f;
    const float EndWallHeight = 40f;
    /// <summary>The spawn points sweep up and down a little beyond where the level-1 fish may swim (-3.5 to 3).</summary>
    const float SpawnPathTop = 3.6f, SpawnPathBottom = -4.0f;

    /// <summary>Pairs of the player's level 41%, one above 15%, two or three above 10% (half released), lower 34%.</summary>
    const int FirstPercentage = 40, SecondPercentage = 55, ThirdPercentage = 65, FourthPercentage = 100;
    /// <summary>The first pair comes one second after the first touch, so the sea fills at once.</summary>
    const float FirstSpawnInterval = 1f;
    /// <summary>A horde every 45 s or so: 35 s of calm (the last 3 with the warning), then the wave.</summary>
    const float HordWaveTiming = 35f;
    const float BoosterSpawnInterval = 22f;

    /// <summary>Fish below the player's level keep their template speed: small fry dart a bit faster than equals (2.0).</summary>
    const float LowerFishSpeed = 2.4f;
    const float BoosterSpeed = 1.6f;
    /// <summary>Booster pictures are drawn at this multiple of their 1-unit sprite under the spawner's own zoom scale (0.18 at level 1).</summary>
    const float BoosterIconScale = 5f;

    const int EnemyOrder = 10, BoosterOrder = 12;

    /// <summary>The walls, the spawn paths and the effects' parent, scaled with the camera's zoom.</summary>
    public static (WaypointsFollower left, WaypointsFollower right) BuildRig(World world, GameObject gameLevel, Camera camera)
    {
        var rig = world.CreateObject("Field", gameLevel.Transform);
        var scaled = rig.AddComponent<CameraScaledRig>();
        scaled.targetCamera = camera;
        scaled.baseSize = GameScene.CameraSizes[0];
        var spawnerCanvas = rig.CreateChild("SpawnerCanvas");
        spawnerCanvas.Tag = "SpawnerCanvas";
        BuildEndWall(rig, "End Left", -EndWallX);
        BuildEndWall(rig, "End Right", EndWallX);
        return (BuildSpawnPath(rig, "Shoal Left", -SpawnX), BuildSpawnPath(rig, "Shoal Right", SpawnX));
    }

    /// <summary>The spawner, inactive until the run starts, releasing from the two paths.</summary>
    public static EnemySpawnerNew BuildSpawner(World world, GameObject gameLevel, UIManager ui, WaypointsFollower left, WaypointsFollower right)
    {
        var go = world.CreateObject(GameScene.SpawnerName, gameLevel.Transform);
        go.SetActive(false);
        var spawner = go.AddComponent<EnemySpawnerNew>();
        spawner.uiManager = ui;
        spawner.spawnInterval = FirstSpawnInterval;
        spawner.hordWaveTiming = HordWaveTiming;
        spawner.boosterSpawnInterval = BoosterSpawnInterval;
        spawner.firstPercentage = FirstPercentage;
        spawner.secondPercentage = SecondPercentage;
        spawner.thirdPercentage = ThirdPercentage;
        spawner.fourthPercentage = FourthPercentage;
        spawner.leftSpawner = left.GameObject.CreateChild("Left Spawner").Transform;
        spawner.rightSpawner = right.GameObject.CreateChild("Right Spawner").Transform;
        spawner.wayPointsFollower1 = left.GameObject;
        spawner.wayPointsFollower2 = right.GameObject;
        for (int level = 1; level <= ArtKit.EnemyLevels; level++)
        {
            spawner.enemyTemplatesFromLeft.Add(EnemyTemplate(world, level, fromLeft: true));
            spawner.enemyTemplatesFromRight.Add(EnemyTemplate(world, level, fromLeft: false));
        }
        foreach (var kind in Enum.GetValues<BoosterKind>())
        {
            spawner.boostersFromLeft.Add(BoosterTemplate(world, kind, fromLeft: true));
            spawner.boostersFromRight.Add(BoosterTemplate(world, kind, fromLeft: false));
        }
        return spawner;
    }

    static GameObject EnemyTemplate(World world, int level, bool fromLeft)
    {
        var go = world.CreateTemplate("Enemy " + level + (fromLeft ? " from left" : " from right"));
        go.Tag = "Enemy";
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtKit.EnemyFish(level);
        renderer.SortingOrder = EnemyOrder;
        // The art faces right; fish from the right swim left.
        renderer.FlipX = !fromLeft;
        float scale = ArtKit.FishModelScale(level, isPlayer: false);
        go.Transform.LocalScale = new Vector3(scale, scale, 1);
        var body = go.AddComponent<CircleCollider>();
        body.IsTrigger = true;
        body.Radius = PlayerFishBuilder.FishRadiusPerLength * ArtKit.ContactLength(level) / scale;
        go.AddComponent<KillEnemyOnLevelMatch>().enemylevel = level;
        AddMover(go, fromLeft, LowerFishSpeed);
        go.AddComponent<EndDestroy>();
        return go;
    }

    static GameObject BoosterTemplate(World world, BoosterKind kind, bool fromLeft)
    {
        var go = world.CreateTemplate(kind + (fromLeft ? " from left" : " from right"));
        go.Tag = BoosterController.BoosterTags[(int)kind];
        var body = go.AddComponent<CircleCollider>();
        body.IsTrigger = true;
        body.Radius = 0.5f * BoosterIconScale;
        AddMover(go, fromLeft, BoosterSpeed);
        go.AddComponent<EndDestroy>();
        var icon = go.CreateChild("Icon");
        icon.Transform.LocalScale = new Vector3(BoosterIconScale, BoosterIconScale, 1);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = ArtKit.Booster(kind);
        renderer.SortingOrder = BoosterOrder;
        return go;
    }

    static void AddMover(GameObject go, bool fromLeft, float speed)
    {
        if (fromLeft) go.AddComponent<EnemyRunMovesTowardRight>().moveSpeed = speed;
        else go.AddComponent<EnemyRunMovesTowardLeft>().moveSpeed = speed;
    }

    static void BuildEndWall(GameObject rig, string name, float x)
    {
        var wall = rig.CreateChild(name);
        wall.Tag = "End";
        wall.Transform.LocalPosition = new Vector3(x, 0, 0);
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector2(1, EndWallHeight);
    }

    /// <summary>A spawn point's carrier, swimming up and down its edge between two waypoints.</summary>
    static WaypointsFollower BuildSpawnPath(GameObject rig, string name, float x)
    {
        var top = rig.CreateChild(name + " Top");
        top.Transform.LocalPosition = new Vector3(x, SpawnPathTop, 0);
        var bottom = rig.CreateChild(name + " Bottom");
        bottom.Transform.LocalPosition = new Vector3(x, SpawnPathBottom, 0);
        var shuttle = rig.CreateChild(name);
        shuttle.Transform.LocalPosition = new Vector3(x, 0, 0);
        var follower = shuttle.AddComponent<WaypointsFollower>();
        follower.waypoints = new[] { top, bottom };
        return follower;
    }
}
