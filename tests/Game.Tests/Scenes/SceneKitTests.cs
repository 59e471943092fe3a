/*
 * Starts whole scenes through the bootstrap and inspects the text they build, without playing
 * them. LabelsOf gathers the Text components of one scene for the size and colour check, while the
 * caption test maps button names to their words in the game scene.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Scenes;

public class SceneKitTests
{
    /// <summary>Every label a scene (with the ad screens over it) made, shown or not yet shown.</summary>
    static List<Text> LabelsOf(string sceneName)
    {
        var host = HeadlessHost.CreateInMemory(1);
        Bootstrap.Start(host.World, sceneName);
        host.Step();
        var labels = new List<Text>();
        // Goes through the live objects and not a search by name, so labels on panels that are
        // still hidden are included.
        foreach (var go in host.World.LiveObjects)
            foreach (var c in go.Components)
                if (c is Text text) labels.Add(text);
        return labels;
    }

    [Theory]
    [InlineData("-Game")]
    [InlineData("Showcase")]
    [InlineData("Reef lab")]
    public void Every_label_is_drawn_at_a_readable_size_in_a_visible_colour(string sceneName)
    {
        var labels = LabelsOf(sceneName);
        // Without a minimum count, a scene that built no labels would pass the loop below
        // unchecked.
        Assert.True(labels.Count > 20, $"only {labels.Count} labels");
        foreach (var text in labels)
        {
            string where = text.GameObject.Name + " under " + text.Transform.Parent?.GameObject.Name;
            Assert.True(text.FontSize >= 12, $"{where}: size {text.FontSize}");
            Assert.True(text.Color.A > 0.5f, $"{where}: alpha {text.Color.A}");
        }
    }

    [Fact]
    public void Every_button_of_the_game_scene_carries_its_caption()
    {
        var host = HeadlessHost.CreateInMemory(1);
        Bootstrap.Start(host.World, "-Game");
        host.Step();
        var captions = new Dictionary<string, string>();
        // Only buttons with a child named Caption enter the map, and a repeated name keeps the
        // last one found. A listed button without a caption fails below as a missing key.
        foreach (var go in host.World.LiveObjects)
            if (go.GetComponent<Button>() != null && go.Transform.Find("Caption") is { } caption)
                captions[go.Name] = caption.GameObject.GetComponent<Text>()!.Content;
        Assert.Equal("Revive", captions["ReviveButton"]);
        Assert.Equal("Skip", captions["SkipButton"]);
        Assert.Equal("Upgrade", captions["UpgradeButton"]);
        Assert.Equal("Watch video", captions["UpgradeVideoButton"]);
        Assert.Equal("No thanks", captions["UpgradeCloseButton"]);
        Assert.Equal("Accept", captions["Accept"]);
    }
}
