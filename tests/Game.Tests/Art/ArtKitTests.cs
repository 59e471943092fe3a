/*
 * Checks rules of the generated art that drawing code can rely on: fish sizes, clamped levels,
 * shared sprites, complete unlock frames and label colours. The tests ask ArtKit for sprites and
 * cast their Art to the concrete type to read what it was made from. The last one compares the
 * looks of player and enemy fish, so that the player can be told apart.
 */
using Reefbite.Game.Art;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Art;

public class ArtKitTests
{
    [Fact]
    public void Fish_grow_with_their_level()
    {
        // Starts at 2 because each level is compared with the one below; equal widths fail as
        // well.
        for (int l = 2; l <= ArtKit.EnemyLevels; l++) Assert.True(ArtKit.EnemyFish(l).Width > ArtKit.EnemyFish(l - 1).Width);
        for (int l = 2; l <= Player.MaxLevel; l++) Assert.True(ArtKit.PlayerFish(l).Width > ArtKit.PlayerFish(l - 1).Width);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(14, 14)]
    [InlineData(15, 14)]
    public void Player_levels_outside_1_to_14_are_clamped_and_sprites_are_shared(int asked, int shown)
    {
        // Same compares references, so a clamped request must return the very sprite of the
        // nearest valid level: 0 gives that of 1, and 15 that of 14.
        Assert.Same(ArtKit.PlayerFish(shown), ArtKit.PlayerFish(asked));
        Assert.Equal(shown, ((FishArt)ArtKit.PlayerFish(asked).Art!).Level);
    }

    [Fact]
    public void Unlock_frames_run_through_every_step_of_the_same_fish()
    {
        var frames = ArtKit.FishUnlockFrames(4);
        Assert.Equal(ArtKit.UnlockFrameCount, frames.Count);
        for (int i = 0; i < frames.Count; i++)
        {
            var art = (FishArt)frames[i].Art!;
            // Steps count from 1 while the list counts from 0, so frame 0 holds step 1.
            Assert.Equal((4, true, i + 1), (art.Level, art.IsPlayer, art.UnlockStep));
        }
        // A second request must return the same list and not build it again.
        Assert.Same(frames, ArtKit.FishUnlockFrames(4));
    }

    [Fact]
    public void Wheels_and_the_meter_have_a_colour_for_every_label()
    {
        foreach (var wheel in new[] { (WheelArt)ArtKit.StartWheel.Art!, (WheelArt)ArtKit.PrizeWheel.Art! })
            Assert.Equal(wheel.Labels.Length, wheel.SliceColors.Length);
        Assert.Equal(5, ((WheelArt)ArtKit.StartWheel.Art!).Labels.Length);
        Assert.Equal(8, ((WheelArt)ArtKit.PrizeWheel.Art!).Labels.Length);
        var meter = (MeterArt)ArtKit.Meter.Art!;
        Assert.Equal((5, 5), (meter.Labels.Length, meter.BandColors.Length));
    }

    [Fact]
    public void Light_bands_mark_the_player_and_no_enemy()
    {
        var light = Reefbite.Engine.Color.FromHex("#e8fbff");
        for (int l = 1; l <= Player.MaxLevel; l++)
            Assert.Equal((BodyPattern.Bands, light), (FishLooks.Player(l).Pattern, FishLooks.Player(l).PatternColor));
        // An enemy fails only if both pattern and colour match; bands in another colour are
        // allowed.
        for (int l = 1; l <= ArtKit.EnemyLevels; l++)
            Assert.False(FishLooks.Enemy(l).Pattern == BodyPattern.Bands && FishLooks.Enemy(l).PatternColor == light, $"enemy {l} wears the player's bands");
    }
}
