/*
 * Checks the player's fish: its model for each level, the bobbing of that model, the camera zoom
 * with its speed change, the victory panel and the small timed moves. Tests set the level or score
 * on the Player of a fresh PlayField, call the Player method directly and run frames until the
 * tween or coroutine has ended. PlayField gives level l a camera size of 10 + l but leaves the
 * camera at 10, so a zoom that happened can be told from one that did not.
 */
using System.Numerics;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Tests.Play;

public class PlayerFishTests
{
    [Fact]
    public void The_player_takes_the_shared_slot_shows_its_level_model_and_keeps_the_scene_camera_size()
    {
        var field = new PlayField(level: 3);

        Assert.Same(field.Player, Reefbite.Game.Play.Player.instance);
        Assert.Same(field.Mover, field.Player.moverControl);
        Assert.Same(field.Camera, field.Player.mainCamera);
        // Models are stored from index 0 and levels count from 1, so level 3 shows playerModels[2]
        // and the other 13 stay off.
        Assert.Same(field.Player.playerModels[2], field.Player.activePlayerFish);
        for (int i = 0; i < 14; i++) Assert.Equal(i == 2, field.Player.playerModels[i].ActiveSelf);
        field.Host.RunSeconds(1);
        // The size listed for level 3 is 13; still seeing 10 after a second shows that the start
        // does not zoom by itself.
        Assert.Equal(PlayField.CameraSize, field.Camera.OrthographicSize);
    }

    [Fact]
    public void Without_a_model_for_the_new_level_the_current_model_stays()
    {
        var field = new PlayField(level: 2);
        field.Player.playerModels.RemoveRange(2, 12); // models for levels 1 and 2 only
        field.Player.level = 3;
        field.Player.UpgradePlayer();

        // Level 3 needs index 2, but two models are left, so index 1 stays active. The label moves
        // on to the new level all the same.
        Assert.Same(field.Player.playerModels[1], field.Player.activePlayerFish);
        Assert.True(field.Player.playerModels[1].ActiveSelf);
        Assert.Equal("LV.  3", field.Player.levelNo.Content);
        field.AssertNoPlayFieldExceptions();
    }

    [Fact]
    public void The_fish_model_rises_once_then_bobs_between_that_height_and_one_step_lower()
    {
        var field = new PlayField(level: 1);
        var model = field.Player.activePlayerFish!;

        // The field has already run one frame while being built, so 24 more make 25, half a second
        // at 50 frames per second.
        field.Host.RunFrames(24); // the first rise takes half a second
        Assert.Equal(0.1f, model.Transform.LocalPosition.Y, 4);

        float min = float.MaxValue, max = float.MinValue;
        // 200 frames are four seconds, long enough for several one-second moves, so both ends of
        // the bob are reached.
        for (int f = 0; f < 200; f++)
        {
            field.Host.Step();
            min = Math.Min(min, model.Transform.LocalPosition.Y);
            max = Math.Max(max, model.Transform.LocalPosition.Y);
        }
        Assert.InRange(max, 0.099f, 0.1001f);
        Assert.InRange(min, -0.0001f, 0.001f);

        // After a level change the new model takes over the bob.
        field.Player.level = 2;
        field.Player.UpgradePlayer();
        var next = field.Player.activePlayerFish!;
        // The absolute height is tracked, so the check holds whichever way the new model moves
        // first. At least half a step of 0.1 must be seen.
        float reach = 0;
        for (int f = 0; f < 150; f++)
        {
            field.Host.Step();
            reach = Math.Max(reach, Math.Abs(next.Transform.LocalPosition.Y));
        }
        Assert.InRange(reach, 0.05f, 0.1001f);
    }

    [Theory]
    [InlineData(1, 11f)]
    [InlineData(7, 17f)]
    public void Rage_zooms_out_by_ten_adds_half_a_unit_of_speed_and_the_zoom_back_restores_the_level(int level, float levelSize)
    {
        var field = new PlayField(level: level);
        // Brings the camera from the tests' 10 to the level's own size first. For level 1 the
        // sizes then run 11, 21, 11, and for level 7 they run 17, 27, 17. Each 0.6 s run lets the
        // zoom finish before it is read.
        field.Player.IncreaseCameraSize();
        field.Host.RunSeconds(0.6f);
        // Read after the first zoom, so the comparisons below see the booster's change alone.
        float levelSpeed = field.Mover.speed;

        field.Player.BoosterIncreasedCameraSize();
        field.Host.RunSeconds(0.6f);
        Assert.Equal(levelSize + 10, field.Camera.OrthographicSize);
        Assert.Equal(levelSize + 10, field.Player.increasedCameraSize);
        Assert.Equal(levelSpeed + 0.5f, field.Mover.speed, 5);

        field.Player.DecreasedCameraSize();
        field.Host.RunSeconds(0.6f);
        Assert.Equal(levelSize, field.Camera.OrthographicSize);
        Assert.Equal(levelSpeed, field.Mover.speed);
    }

    [Fact]
    public void Without_a_camera_size_for_the_level_the_zoom_keeps_the_current_size()
    {
        var field = new PlayField(level: 4);
        // With the list empty there is no entry for level 4; the zoom must then keep 10 and not
        // fail on the index.
        field.Player.cameraOrthoSize.Clear();
        field.Player.IncreaseCameraSize();
        field.Host.RunSeconds(0.6f);

        Assert.Equal(PlayField.CameraSize, field.Camera.OrthographicSize);
        Assert.Equal(0.96f, field.Mover.speed);
    }

    /// <summary>
    /// 50 / 100 fills half. 250 / 100 would be 2.5, but the fill reads back as 1, its upper end.
    /// </summary>
    [Theory]
    [InlineData(50, 0.5f)]
    [InlineData(250, 1f)]
    public void The_victory_panel_shows_the_score_and_a_fill_of_a_hundredth_of_it(int score, float fill)
    {
        var field = new PlayField();
        field.Player.scoreCount = score;
        field.Player.ShowScoreOnVictoryPanel();

        Assert.Equal(score.ToString(), field.Player.scoreCounter2.Content);
        Assert.Equal(fill, field.Player.nextFish.FillAmount);
    }

    [Fact]
    public void The_second_level_label_reads_like_the_first()
    {
        var field = new PlayField(level: 9);
        field.Player.UpdatLevel2();
        Assert.Equal("LV.  9", field.Player.levelNo2.Content);
    }

    [Fact]
    public void The_small_moves_wait_half_a_second_then_step_by_the_offset()
    {
        var field = new PlayField();
        field.Fish.Transform.Position = new Vector3(1, 1, 0);
        field.Player.StartCoroutine(field.Player.MovePlayerUp());
        field.Host.RunSeconds(0.4f);
        // At 0.4 s the wait is not over, so Y is still exactly 1. At 0.6 s the step of 0.05 has
        // been made, and the move down takes the same amount off again.
        Assert.Equal(1f, field.Fish.Transform.Position.Y);
        field.Host.RunSeconds(0.2f);
        Assert.Equal(1.05f, field.Fish.Transform.Position.Y, 5);
        field.Player.StartCoroutine(field.Player.MovePlayerDown());
        field.Host.RunSeconds(0.6f);
        Assert.Equal(1f, field.Fish.Transform.Position.Y, 5);
    }
}
