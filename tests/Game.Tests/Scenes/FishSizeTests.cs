/*
 * Ties together three things that change with a fish's level: the length it is drawn at, the
 * radius of its contact circle and the camera's zoom. DrawnLength measures in world units,
 * OnScreenLength projects that length through the camera, and TunedContactRadius gives the radius
 * the collider must have. Where a level-up is staged, the order is fixed: set the level, call
 * UpgradePlayer, call IncreaseCameraSize, then let a second pass so that the zoom has settled
 * before anything is measured.
 */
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

    /// <summary>The contact circles' radii the play was tuned on: 0.24 world units at level 1, a sixth more a level.</summary>
    static float TunedContactRadius(int level) => 0.24f * MathF.Pow(1.17f, level - 1);

    [Fact]
    public void Every_fish_is_drawn_at_its_levels_length_as_long_as_the_players_of_that_level_and_its_contact_circle_keeps_the_tuned_size()
    {
        var host = GameSceneRig.Open();
        host.Step();
        var world = host.World;
        var spawner = world.Spawner();
        var player = world.PlayerFish();
        for (int level = 1; level <= ArtKit.EnemyLevels; level++)
        {
            // Both template lists are zero-based, so level 1 sits at index 0. No frame is stepped
            // inside the loop, so each copy is measured just as it was instantiated.
            foreach (var template in new[] { spawner.enemyTemplatesFromLeft[level - 1], spawner.enemyTemplatesFromRight[level - 1] })
            {
                var fish = world.Instantiate(template, Vector3.Zero, 0);
                Assert.Equal(ArtKit.FishLength(level), DrawnLength(fish), 4);
                // The expected radius is 0.24 at level 1, about 0.281 at level 2 and about 0.450
                // at level 5.
                Assert.Equal(TunedContactRadius(level), fish.GetComponent<Engine.Physics.CircleCollider>()!.WorldRadius, 4);
                // Enemy levels may run past the player's last one, and those above it have no
                // player model to compare with.
                if (level <= Player.MaxLevel)
                {
                    var model = player.playerModels[level - 1];
                    Assert.Equal(DrawnLength(model), DrawnLength(fish), 4);
                    Assert.Equal(TunedContactRadius(level), model.GetComponent<Engine.Physics.CircleCollider>()!.WorldRadius, 4);
                }
                world.Destroy(fish);
            }
        }
    }

    /// <summary>How many screen pixels a fish spans from snout to tail through the camera.</summary>
    static float OnScreenLength(Camera camera, GameObject fish)
    {
        // The two ends lie half a length either side of the fish's position. With an orthographic
        // size of 5, 10 units fill 720 pixels, so a fish 2 units long spans 144 pixels.
        var half = new Vector3(DrawnLength(fish) / 2, 0, 0);
        var at = fish.Transform.Position;
        return MathF.Abs(camera.WorldToScreenPoint(at + half).X - camera.WorldToScreenPoint(at - half).X);
    }

    [Fact]
    public void On_screen_the_players_fish_grows_visibly_at_every_level_up_and_a_fish_one_level_above_it_is_larger()
    {
        var host = GameSceneRig.Open();
        host.StartRun();
        var world = host.World;
        var spawner = world.Spawner();
        // Spawner off and player immune: eating or dying must not disturb the level that the loop
        // sets by hand.
        spawner.GameObject.SetActive(false);
        var player = world.PlayerFish();
        player.isImmune = true;
        var camera = world.MainCamera!;
        Assert.Equal(new Vector2(1280, 720), new Vector2(world.Screen.Width, world.Screen.Height));
        // Indexed by level, so slot 0 stays unused and the array needs one extra element.
        var sizes = new float[Player.MaxLevel + 1];
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            // What a level-up does to the fish and the camera.
            player.level = level;
            player.UpgradePlayer();
            player.IncreaseCameraSize();
            host.RunSeconds(1);
            Assert.Equal(Reefbite.Game.Scenes.GameScene.CameraSizes[level - 1], camera.OrthographicSize);
            sizes[level] = OnScreenLength(camera, player.activePlayerFish!);
            if (level > 1)
                Assert.True(sizes[level] >= 1.06f * sizes[level - 1], $"level {level} is {sizes[level]:F1} px long, level {level - 1} {sizes[level - 1]:F1} px");

            // Index level holds the fish of level + 1, so the last round needs an enemy one level
            // above Player.MaxLevel. It is measured before another frame runs, under the same zoom
            // as sizes[level].
            var bigger = world.Instantiate(spawner.enemyTemplatesFromLeft[level], Vector3.Zero, 0);
            float above = OnScreenLength(camera, bigger);
            Assert.True(above >= 1.1f * sizes[level], $"a level {level + 1} fish is {above:F1} px long beside the level {level} player's {sizes[level]:F1} px");
            world.Destroy(bigger);
        }
        // CameraSizes has 14 entries, so there are at most 13 level-ups. Growing by just 1.06 each
        // time would reach only about 2.13, so this lower bound asks for more than the check per
        // level does.
        Assert.InRange(sizes[Player.MaxLevel] / sizes[1], 2.5f, 3.5f);
    }

    [Fact]
    public void The_players_fish_grows_on_screen_at_every_level_while_the_sea_widens_and_its_steered_object_keeps_its_scale()
    {
        var field = new PlayField();
        var player = field.Player;
        // The field's own zoom steps are replaced by the game scene's, so the growth is judged
        // against the sizes used in play.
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
            // The orthographic size is half the view's height, so this is the fish's length as a
            // share of the whole height.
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
        // Taken before the swipe, while the fish still has its first facing, to compare with the
        // length after the turn.
        float length = DrawnLength(fish);
        field.Host.TouchDown(new Vector2(640, 360));
        field.Host.Step();
        field.Host.TouchMove(new Vector2(600, 360)); // a swipe to the left turns the fish
        field.Host.Step();
        // Turning mirrors the fish through a negative X scale. DrawnLength takes the absolute
        // value, so the length can stay equal while the sign flips.
        Assert.True(fish.Transform.LocalScale.X < 0);
        Assert.Equal(length, DrawnLength(fish), 4);
        var body = fish.GetComponent<Engine.Physics.CircleCollider>()!;
        Assert.Equal(TunedContactRadius(5), body.WorldRadius, 3);
    }
}
