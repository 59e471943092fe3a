using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Tests.Play;

namespace Reefbite.Game.Tests.Scenes;

public class FishSizeTests
{
    /// <summary>The length a fish is drawn at, in world units: its sprite times the scale it ends up with.</summary>
    static float DrawnLength(GameObject fish) =>
        fish.GetComponent<SpriteRenderer>()!.Sprite!.Width * MathF.Abs(fish.Transform.LossyScale.X);

    [Fact]
    public void Every_enemy_is_drawn_one_growth_factor_longer_than_the_level_below_and_as_long_as_the_players_fish_of_its_level()
    {
        var host = GameSceneRig.Open();
        host.Step();
        var world = host.World;
        var spawner = world.FindObjectOfType<Reefbite.Game.Flow.GameButtons>()!.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        var player = world.PlayerFish();
        float previous = 0, drawn = 0;
        for (int level = 1; level <= ArtKit.EnemyLevels; level++)
        {
            foreach (var template in new[] { spawner.enemyTemplatesFromLeft[level - 1], spawner.enemyTemplatesFromRight[level - 1] })
            {
                var fish = world.Instantiate(template, Vector3.Zero, 0);
                drawn = DrawnLength(fish);
                Assert.Equal(ArtKit.FishLength(level), drawn, 4);
                // One step of about a sixth per level, measured on the drawn fish of the level below.
                if (level > 1) Assert.Equal(1.17f, drawn / previous, 3);
                if (level <= Player.MaxLevel)
                    Assert.Equal(DrawnLength(player.playerModels[level - 1]), DrawnLength(fish), 4);
                world.Destroy(fish);
            }
            previous = drawn;
        }
    }

    [Fact]
    public void The_players_fish_grows_on_screen_at_every_level_while_the_sea_widens_and_its_steered_object_keeps_its_scale()
    {
        var field = new PlayField();
        var player = field.Player;
        player.cameraOrthoSize.Clear();
        player.cameraOrthoSize.AddRange(Reefbite.Game.Scenes.GameScene.CameraSizes);
        var steeredScale = player.Transform.LocalScale;
        float lastOnScreen = 0, lastCamera = 0;
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            player.level = level;
            player.UpgradePlayer();
            player.IncreaseCameraSize();
            field.Host.RunSeconds(1);
            float camera = field.Camera.OrthographicSize;
            float onScreen = DrawnLength(player.activePlayerFish!) / (2 * camera);
            Assert.True(camera > lastCamera, $"the sea did not widen at level {level}");
            Assert.True(onScreen > lastOnScreen, $"level {level} is drawn at {onScreen:P1} of the screen's height, no more than the level below");
            Assert.Equal(steeredScale, player.Transform.LocalScale);
            lastOnScreen = onScreen;
            lastCamera = camera;
        }
    }

    [Fact]
    public void Turning_the_fish_keeps_its_size_and_its_contact_circle_is_a_fixed_share_of_its_length()
    {
        var field = new PlayField(level: 5);
        field.Player.UpgradePlayer();
        var fish = field.Player.activePlayerFish!;
        float length = DrawnLength(fish);
        field.Host.TouchDown(new Vector2(640, 360));
        field.Host.Step();
        field.Host.TouchMove(new Vector2(600, 360)); // a swipe to the left turns the fish
        field.Host.Step();
        Assert.True(fish.Transform.LocalScale.X < 0);
        Assert.Equal(length, DrawnLength(fish), 4);
        var body = fish.GetComponent<Engine.Physics.CircleCollider>()!;
        Assert.Equal(0.3f * ArtKit.FishLength(5), body.WorldRadius, 3);
    }
}
