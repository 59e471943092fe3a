/*
 * Covers what happens when the player meets a bigger fish: losing hearts, dying, being paid, and
 * coming back by Revive. PlayField sets up a player of a given level, and Enemy or Meet brings in
 * a fish of a higher one; after Enemy the test must step the host itself for the contact to be
 * handled. Setting health to 1 first makes the next bite the fatal one. The payout tests depend on
 * the score already paid being remembered across a revive.
 */
using System.Numerics;
using Reefbite.Engine.Services;

namespace Reefbite.Game.Tests.Play;

public class BiteAndDeathTests
{
    /// <summary>
    /// Hearts empty from the highest index down: the first bite leaves health 2 and empties heart
    /// 2, the third leaves 0 and empties heart 0.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 1)]
    [InlineData(3, 0)]
    public void Each_bite_empties_the_heart_at_the_index_of_the_health_left(int bites, int lastHeartEmptied)
    {
        var field = new PlayField(level: 1);
        for (int b = 0; b < bites; b++) field.Meet(2);

        Assert.Equal(3 - bites, field.Player.health);
        for (int h = 0; h < 3; h++)
        {
            bool emptied = h >= lastHeartEmptied;
            // The full and the grey heart at an index are opposites, so exactly one of the two
            // shows.
            Assert.Equal(!emptied, field.UI.playerHearts[h].ActiveSelf);
            Assert.Equal(emptied, field.UI.playerGreyHearts[h].ActiveSelf);
        }
    }

    [Fact]
    public void A_bite_costs_a_heart_and_leaves_the_bigger_fish_swimming()
    {
        var field = new PlayField(level: 4);
        // Placed off the origin, so the check on the effect's position below is tied to this exact
        // spot.
        var enemy = field.Enemy(5, at: new Vector3(0.3f, 0.2f, 0));
        field.Host.Step();

        Assert.Equal(2, field.Player.health);
        Assert.True(field.UI.playerIsEaten);
        Assert.False(enemy.GameObject.IsDestroyed);
        Assert.False(field.Player.isDead);
        Assert.Equal(0, field.Player.killCount);
        Assert.Equal(1, field.CountAlive(field.DeathEffect.Name));
        Assert.True(field.Log.Contains(LogLevel.Info, "Player health decreased by 1 "));
        foreach (var go in field.World.LiveObjects)
            if (go.Name == field.DeathEffect.Name) Assert.Equal(new Vector3(0.3f, 0.2f, 0), go.Transform.Position);

        // Staying in contact does not bite again; touching again does.
        field.Host.RunFrames(5);
        Assert.Equal(2, field.Player.health);
        enemy.Transform.Position = new Vector3(8, 8, 0);
        // The step in between lets the contact end. Moving the fish away and back within one frame
        // would look like unbroken contact and not bite.
        field.Host.Step();
        enemy.Transform.Position = Vector3.Zero;
        field.Host.Step();
        Assert.Equal(1, field.Player.health);
    }

    [Fact]
    public void An_immune_player_is_not_bitten_at_all()
    {
        var field = new PlayField(level: 1);
        field.Player.isImmune = true;
        var enemy = field.Meet(9);

        Assert.Equal(3, field.Player.health);
        Assert.False(field.UI.playerIsEaten);
        // Heart 2 is the one a first bite would empty.
        Assert.True(field.UI.playerHearts[2].ActiveSelf);
        Assert.Equal(0, field.CountAlive(field.DeathEffect.Name));
        Assert.False(enemy.GameObject.IsDestroyed);
    }

    [Fact]
    public void The_last_heart_kills_pays_the_score_and_slides_the_decider_out()
    {
        var field = new PlayField(level: 2);
        field.Player.scoreCount = 100;
        field.Player.health = 1;
        // Set beforehand so that the check below proves the death cleared it.
        field.UI.isUpgraded = true;
        field.Enemy(3);
        field.Host.Step();

        Assert.Equal(0, field.Player.health);
        Assert.True(field.Player.isDead);
        Assert.False(field.UI.isUpgraded);
        Assert.Equal(100, field.Coins.playerScore);
        // Two coins for every full three points: 100 / 3 is 33 in whole numbers, and doubled that
        // is 66.
        Assert.Equal(66, field.Coins.playerCoins);
        Assert.Equal(1, field.Coins.coinCounter);

        // Gives the slide time to finish, as the panel must then stand exactly at the default
        // position's X.
        field.Host.RunSeconds(0.6f);
        Assert.Equal(field.UI.defaultPos.Transform.LocalPosition.X, field.UI.upgradeDeciderPanel.Transform.LocalPosition.X);
        field.AssertNoPlayFieldExceptions();
    }

    [Fact]
    public void A_bite_while_dying_costs_health_but_is_not_a_second_death()
    {
        var field = new PlayField(level: 1);
        field.Player.scoreCount = 30;
        field.Player.health = 1;
        field.Enemy(2);
        field.Host.Step();
        // Cleared by hand, since the fatal bite may have set it; if it were set again below, the
        // second contact would have been treated as a full bite.
        field.UI.playerIsEaten = false;
        int effects = field.CountAlive(field.DeathEffect.Name);

        // Contacts still arrive while the decider slides out.
        field.Enemy(3);
        field.Host.Step();

        // Health is not held at zero, so code that tests for death must not rely on it being
        // exactly 0. The payout count and score below stay as the first death left them.
        Assert.Equal(-1, field.Player.health);
        Assert.False(field.UI.playerIsEaten);
        Assert.Equal(effects, field.CountAlive(field.DeathEffect.Name));
        Assert.Equal(1, field.Coins.coinCounter);
        Assert.Equal(30, field.Coins.playerScore);
    }

    [Fact]
    public void A_revive_restores_three_hearts_at_the_origin_with_five_seconds_of_immunity()
    {
        var field = new PlayField(level: 3);
        field.Fish.Transform.Position = new Vector3(4, 2, 0);
        field.Player.health = 1;
        field.Meet(5);
        // Puts the game in the state Revive has to undo, with the restart panel open and time
        // stopped.
        field.Player.restartPanel.SetActive(true);
        field.World.Time.TimeScale = 0;

        field.Player.Revive();

        Assert.Equal(1, field.World.Time.TimeScale);
        Assert.Equal(3, field.Player.health);
        Assert.False(field.Player.isDead);
        Assert.True(field.Player.isImmune);
        Assert.Equal(Vector3.Zero, field.Fish.Transform.Position);
        Assert.False(field.Player.restartPanel.ActiveSelf);
        Assert.True(field.Log.Contains(LogLevel.Error, "AFTER AD"));
        Assert.True(field.Log.Contains(LogLevel.Error, "CLOSE PANEL"));
        Assert.Equal(1, field.CountAlive(field.Player.reviveEffect.Name));

        // Bigger fish do nothing during the immunity, and it ends even if a booster set it meanwhile.
        field.Meet(9);
        Assert.Equal(3, field.Player.health);
        field.Player.isImmune = true;
        field.Host.RunSeconds(4f);
        Assert.False(field.Player.isImmune);
        field.Meet(9);
        Assert.Equal(2, field.Player.health);
    }

    [Fact]
    public void A_death_after_a_revive_pays_only_the_points_scored_since_the_first_death()
    {
        var field = new PlayField(level: 1);
        field.Player.scoreCount = 100;
        field.Player.health = 1;
        field.Meet(2);
        Assert.Equal(100, field.Coins.playerScore);

        field.Player.Revive();
        // Waits out the immunity that Revive grants; during it the next Meet would cost nothing
        // and there would be no second death.
        field.Host.RunSeconds(5.5f);
        // The score is a running total that includes the 100 already paid, so the second death
        // owes 150.
        field.Player.scoreCount = 250;
        field.Player.health = 1;
        field.Meet(2);

        Assert.True(field.Player.isDead);
        Assert.Equal(250, field.Coins.playerScore);
        // 250 / 3 is 83, doubled 166. That equals the first 66 plus 100 for the 150 new points,
        // whereas paying the full score again would give 232.
        Assert.Equal(2 * (250 / 3), field.Coins.playerCoins);
        Assert.Equal(2, field.Coins.coinCounter);
        // PaidScore has moved up to the whole total, which marks every point so far as paid.
        Assert.Equal(250, field.Player.PaidScore);
    }
}
