/*
 * Covers the boosters from the touch that offers one, through the panel, to the effects and the
 * badge that counts them down. The offer tests drop a booster on the player and let collision do
 * the rest, whereas the effect tests call UIManager directly and so need no rewarded video.
 * Effects set flags on the player that are cleared after a period, and the timing tests step to
 * just before and just after that moment. Each test opens its own RunScene.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Tests.Scenes;

namespace Reefbite.Game.Tests.Flow;

public class BoosterTests
{
    /// <summary>
    /// The kind is used as an index, so the order of BoosterKind must match the order of the
    /// spawner's booster list. Placing the booster on the player makes them touch within the next
    /// frames.
    /// </summary>
    static GameObject Booster(RunScene run, BoosterKind kind)
    {
        var spawner = run.Buttons.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        return run.World.Instantiate(spawner.boostersFromLeft[(int)kind], run.Player.Transform.Position, 0);
    }

    [Theory]
    [InlineData(BoosterKind.Bomb, "Bomb", "Tap On Rewarded Ad Button To Get Bomb Booster")]
    [InlineData(BoosterKind.Immunity, "Immunity", "Tap On Rewarded Ad Button To Get Immunity Booster")]
    [InlineData(BoosterKind.ScoreBooster, "ScoreBooster", "Tap On Rewarded Ad Button To Get Score Booster")]
    [InlineData(BoosterKind.LevelBooster, "LevelBooster", "Tap On Rewarded Ad Button To Get Level Booster")]
    public void A_touched_booster_goes_and_its_panel_offers_it_while_play_goes_on(BoosterKind kind, string tag, string message)
    {
        var run = new RunScene();
        var booster = Booster(run, kind);
        run.Host.RunFrames(2);
        Assert.True(booster.IsDestroyed);
        Assert.True(run.IsUp(BoosterPanelBuilder.PanelName));
        // Time keeps its normal scale: the offer must not pause the run.
        Assert.Equal(1, run.World.Time.TimeScale);
        Assert.Equal(message, run.Ui.BoosterNameText.Content);
        Assert.Same(ArtKit.Booster(kind), run.Ui.boosterImage.Sprite);
        Assert.Equal(tag, BoosterController.boosterTriggered);
    }

    [Fact]
    public void A_second_booster_replaces_the_offer_and_a_short_picture_list_costs_only_the_picture()
    {
        var run = new RunScene();
        Booster(run, BoosterKind.Bomb);
        run.Host.RunFrames(2);
        // Leaves the bomb's picture at index 0 but none for the level booster. The new offer then
        // changes the tag and the text, and the bomb's picture stays.
        run.Ui.boosterImages.RemoveRange(1, 3);
        Booster(run, BoosterKind.LevelBooster);
        run.Host.RunFrames(2);
        Assert.Equal("LevelBooster", BoosterController.boosterTriggered);
        Assert.Equal("Tap On Rewarded Ad Button To Get Level Booster", run.Ui.BoosterNameText.Content);
        Assert.Same(ArtKit.Booster(BoosterKind.Bomb), run.Ui.boosterImage.Sprite);
        Assert.Equal(0, run.World.ExceptionCount);
    }

    [Fact]
    public void Accepting_before_any_booster_or_without_a_video_changes_nothing()
    {
        var run = new RunScene();
        // The panel is opened by hand, with no booster touched in this run, so accepting has
        // nothing to grant. The panel stays up after that and goes only when declined.
        run.Ui.boosterPanel.SetActive(true);
        run.Press(BoosterPanelBuilder.PanelName, BoosterPanelBuilder.AcceptName);
        run.Host.RunFrames(2);
        Assert.True(run.IsUp(BoosterPanelBuilder.PanelName));
        Assert.False(run.Player.isImmune || run.Player.isDoubleScore || run.Player.isLevelIncreased);
        run.Press(BoosterPanelBuilder.PanelName, BoosterPanelBuilder.DeclineName);
        run.Host.RunFrames(2);
        Assert.False(run.IsUp(BoosterPanelBuilder.PanelName));
    }

    [Fact]
    public void The_bomb_blows_up_the_visible_enemies_only_for_no_score()
    {
        var run = new RunScene();
        var spawner = run.Buttons.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        var near = run.World.Instantiate(spawner.enemyTemplatesFromLeft[0], new Vector3(3, 2, 0), 0);
        var far = run.World.Instantiate(spawner.enemyTemplatesFromLeft[0], new Vector3(40, 2, 0), 0);
        // With their movement off the two fish keep their places, one near the player at x 3 and
        // the other out of view at x 40.
        near.GetComponent<EnemyRunMovesTowardRight>()!.Enabled = false;
        far.GetComponent<EnemyRunMovesTowardRight>()!.Enabled = false;
        run.Host.RunFrames(2);
        int Effects() => run.World.LiveObjects.Count(o => o.Name == "Eat Effect" && !o.IsDestroyed);
        run.Ui.BombEffect();
        run.Host.RunFrames(1);
        Assert.True(near.IsDestroyed);
        Assert.False(far.IsDestroyed);
        // The bomb must not go through the scoring of an eaten fish, so both score and kills stay
        // at zero.
        Assert.Equal((0, 0), (run.Player.scoreCount, run.Player.killCount));
        // One effect for the one fish destroyed; it has to clear itself away within about two
        // seconds.
        Assert.Equal(1, Effects());
        run.Host.RunSeconds(2.1f);
        Assert.Equal(0, Effects());
    }

    [Fact]
    public void Immunity_and_double_score_share_one_end_the_first_period_clears_both()
    {
        var run = new RunScene();
        run.Ui.ImmunityEffect();
        run.Host.RunSeconds(5f);
        run.Ui.ScoreEffect();
        Assert.True(run.Player.isImmune && run.Player.isDoubleScore);
        // Immunity started at 0 s and double score at 5 s. At 9.9 s both still hold; at 10.1 s
        // immunity's end has cleared both, although double score has run for only 5.1 s.
        run.Host.RunSeconds(4.9f);
        Assert.True(run.Player.isImmune && run.Player.isDoubleScore);
        run.Host.RunSeconds(0.2f);
        Assert.False(run.Player.isImmune);
        Assert.False(run.Player.isDoubleScore);
    }

    [Fact]
    public void A_doubled_score_doubles_each_eat()
    {
        var run = new RunScene();
        run.Ui.ScoreEffect();
        var spawner = run.Buttons.enemySpawner.GetComponent<EnemySpawnerNew>()!;
        run.World.Instantiate(spawner.enemyTemplatesFromLeft[0], run.Player.Transform.Position, 0);
        run.Host.RunFrames(2);
        // The first template is a level 1 fish, so the expected score is twice the value for level
        // 1.
        Assert.Equal(2 * KillEnemyOnLevelMatch.ScoreValue(1), run.Player.scoreCount);
    }

    [Fact]
    public void Rage_doubles_the_fish_for_five_seconds_then_halves_whichever_model_is_active()
    {
        var run = new RunScene();
        var first = run.Player.activePlayerFish!;
        var firstSize = first.Transform.LocalScale;
        var secondSize = run.Player.playerModels[1].Transform.LocalScale;
        run.Ui.RageEffect();
        Assert.True(run.Player.isLevelIncreased);
        Assert.Equal(firstSize * 2, first.Transform.LocalScale);
        run.Host.RunSeconds(1f);
        // The camera has a second to widen; by then it shows 10 units more than the player's own
        // camera size.
        Assert.Equal(run.Player.cameraSize + 10, run.World.MainCamera!.OrthographicSize, 3);

        // A level-up during rage: the new model is the one halved at the end.
        run.Player.level = 2;
        run.Player.UpgradePlayer();
        var second = run.Player.activePlayerFish!;
        // Brings the total to 5.1 s, just past the end of the rage that began before the level-up.
        run.Host.RunSeconds(4.1f);
        Assert.False(run.Player.isLevelIncreased);
        // The end acts on the model active at that moment. The first one, replaced by the
        // level-up, keeps its doubled scale, while the second goes from its normal scale to half
        // of it.
        Assert.Equal(firstSize * 2, first.Transform.LocalScale);
        Assert.Equal(secondSize * 0.5f, second.Transform.LocalScale);
    }

    [Fact]
    public void The_hud_badge_shows_the_running_booster_and_its_seconds()
    {
        var run = new RunScene();
        run.Ui.ImmunityEffect();
        run.Host.RunFrames(2);
        Assert.True(run.IsUp(BoosterPanelBuilder.IndicatorName));
        var seconds = run.World.FindObjectOfType<BoosterIndicator>()!.seconds;
        // Seconds are rounded up: two frames in, 9.96 s remain and read 10. After 3.5 s more, 6.46
        // s remain and read 7, and another 7 s passes the end, so the badge goes.
        Assert.Equal("10s", seconds.Content);
        run.Host.RunSeconds(3.5f);
        Assert.Equal("7s", seconds.Content);
        run.Host.RunSeconds(7f);
        Assert.False(run.IsUp(BoosterPanelBuilder.IndicatorName));
    }
    /// <summary>A second booster taken while the first runs: the first period to end clears what both share.</summary>
    [Theory]
    [InlineData(BoosterKind.Immunity, BoosterKind.ScoreBooster)]
    [InlineData(BoosterKind.ScoreBooster, BoosterKind.Immunity)]
    [InlineData(BoosterKind.LevelBooster, BoosterKind.LevelBooster)]
    public void The_hud_badge_counts_down_to_when_the_shared_clearing_ends_the_effect_and_then_goes(BoosterKind first, BoosterKind second)
    {
        var run = new RunScene();
        var ui = run.Ui;
        Take(ui, first);
        run.Host.RunSeconds(2.5f);
        Take(ui, second);
        run.Host.RunFrames(2);
        var seconds = run.World.FindObjectOfType<BoosterIndicator>()!.seconds;
        // Immunity and double score share one length, whichever comes first; rage has its own.
        float length = first == BoosterKind.LevelBooster ? UIManager.RageSeconds : ui.immunityTime;
        // The badge must follow the first period, not the newer one. With 10 s of immunity, 7.5 s
        // remain at the second booster and the badge reads 8, not 10.
        Assert.Equal(UIManager.SecondsText(MathF.Ceiling(length - 2.5f)), seconds.Content);

        run.Host.RunSeconds(length - 2.5f + 0.1f); // the first period has ended
        var p = run.Player;
        Assert.False(p.isImmune || p.isDoubleScore || p.isLevelIncreased);
        Assert.False(run.IsUp(BoosterPanelBuilder.IndicatorName));
    }

    /// <summary>
    /// Starts an effect without panel or video. Only the kinds that last for a time have a case, so
    /// a bomb would start nothing here.
    /// </summary>
    static void Take(UIManager ui, BoosterKind kind)
    {
        switch (kind)
        {
            case BoosterKind.Immunity: ui.ImmunityEffect(); break;
            case BoosterKind.ScoreBooster: ui.ScoreEffect(); break;
            case BoosterKind.LevelBooster: ui.RageEffect(); break;
        }
    }
}
