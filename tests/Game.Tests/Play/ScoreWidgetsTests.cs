/*
 * Checks three small score widgets: the level bar, the coin counter with its doubling pickup, and
 * the combo popup. Each test adds the widget to a fresh PlayField, links its UI objects by hand
 * and steps the host, since the widgets react to frames and collisions and not to direct calls.
 */
using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;

namespace Reefbite.Game.Tests.Play;

public class ScoreWidgetsTests
{
    /// <summary>
    /// The bar shows the remainder divided by 5. From 4 to 7 the score enters a new step with
    /// remainder 2, so 0.4. In 4, 5, 6, 9 the step is entered at 5 with remainder 0, and 6 and 9
    /// leave it alone. 12 also has remainder 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 4, 7 }, 0.4f)]
    [InlineData(new[] { 4, 5, 6, 9 }, 0f)] // set on entering the step of 5 only, to the remainder then
    [InlineData(new[] { 12 }, 0.4f)]
    public void The_level_bar_shows_the_remainder_when_the_score_enters_a_new_step_of_five(int[] scores, float expected)
    {
        var field = new PlayField();
        var bar = field.World.CreateObject("bar", isUi: true).AddComponent<Slider>();
        var levelBar = field.World.CreateObject("level bar widget").AddComponent<LevelBar>();
        levelBar.player = field.Player;
        levelBar.levelBar = bar;
        // This frame runs before any score is set, so the widget starts from the field's own
        // score.
        field.Host.Step();
        foreach (var score in scores)
        {
            field.Player.scoreCount = score;
            field.Host.Step();
        }
        Assert.Equal(expected, bar.Value, 5);
    }

    [Fact]
    public void Coins_count_double_once_the_double_pickup_was_touched()
    {
        var field = new PlayField();
        var counter = field.World.CreateObject("collector");
        counter.AddComponent<CircleCollider>().IsTrigger = true;
        var combo = counter.AddComponent<Combo2xScore>();
        combo.scoreText = field.World.CreateObject("combo label", isUi: true).AddComponent<Text>();
        counter.Transform.Position = new System.Numerics.Vector3(30, 30, 0);

        // Puts an object on the collector for one frame, then parks it far away for another.
        // Without the second move it would still overlap the collector during later touches.
        GameObject Touch(string name)
        {
            var go = field.World.CreateObject(name);
            go.AddComponent<CircleCollider>();
            go.Transform.Position = counter.Transform.Position;
            field.Host.Step();
            go.Transform.Position = new System.Numerics.Vector3(-30, -30, 0);
            field.Host.Step();
            return go;
        }

        Touch("Coin");
        Assert.Equal(1, combo.scoreValue);
        Assert.Equal("Score 1", combo.scoreText.Content);
        // The pickup is recognised by this exact spelling, so the name must match the one
        // Combo2xScore compares with.
        var doubler = Touch("Doubnle");
        Assert.False(doubler.ActiveSelf);
        var coin = Touch("Coin");
        Touch("coin"); // names are compared exactly
        Assert.True(coin.ActiveSelf);
        // 1 from the first coin plus 2 from the doubled one; the lower-case "coin" adds nothing.
        Assert.Equal(3, combo.scoreValue);
        field.Host.Step();
        Assert.Equal("Score 3", combo.scoreText.Content);
    }

    [Fact]
    public void The_combo_popup_is_hidden_at_start()
    {
        var field = new PlayField();
        var popup = field.World.CreateObject("combo popup", isUi: true);
        field.World.CreateObject("holder").AddComponent<ComboPopupShow>().comboPopup = popup;
        field.Host.Step();
        Assert.False(popup.ActiveSelf);
    }
}
