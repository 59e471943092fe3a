/*
 * Opens each reward screen or menu panel headless and searches its images and texts for the right
 * currency sign. Figures are recognised by the name of their game object, and the sand dollar is
 * looked for among the children of the figure's parent. A last test looks at the menu's own coin
 * text in the same way, so the coin is kept where it belongs.
 */
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Menu;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Tests.Rewards;

/// <summary>
/// The reward screens and the prize wheel count a balance of their own: wherever a figure of it shows,
/// the sand dollar stands beside it and its name is on the screen, and the coin (the menu's other
/// balance) shows nowhere on them.
/// </summary>
public class BalanceNameTests
{
    /// <summary>
    /// Names are matched exactly, so a figure shown under another object name is not checked for
    /// its icon until it is added here.
    /// </summary>
    static readonly string[] Figures = ["Money", "Balance", "Prize"];

    [Theory]
    [InlineData("Daily reward", null)]
    [InlineData("Play time reward", null)]
    [InlineData("Time reward", null)]
    [InlineData("Money wheel", null)]
    [InlineData(MainMenuScene.SceneName, MenuPanelsBuilder.DailyRewardPanelName)]
    [InlineData(MainMenuScene.SceneName, MenuPanelsBuilder.ShopPanelName)]
    public void Every_figure_of_the_second_balance_has_the_sand_dollar_and_its_name_and_no_coin(string scene, string? panel)
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, scene);
        host.Step();
        // Without a panel the whole active scene is searched. With one, `Single` throws unless
        // exactly one canvas finds it, so a renamed panel fails here instead of leaving an empty
        // search.
        var root = panel == null ? null : host.World.FindObjectsOfType<Canvas>().Select(c => c.Transform.Find(panel)).Single(t => t != null)!.GameObject;
        bool InScreen(Component c) => c.GameObject.Scene == host.World.Scenes.ActiveScene && (root == null || IsUnder(c.Transform, root.Transform));

        // Inactive images and texts count too, so a coin on a hidden part of the screen also
        // fails.
        var images = host.World.FindObjectsOfType<Image>(includeInactive: true).Where(InScreen).ToList();
        Assert.DoesNotContain(images, i => i.Sprite == ArtKit.Coin);
        var texts = host.World.FindObjectsOfType<Text>(includeInactive: true).Where(InScreen).ToList();
        var figures = texts.Where(t => Figures.Contains(t.GameObject.Name)).ToList();
        // Without this the loop below would pass on a screen where no figure was found.
        Assert.NotEmpty(figures);
        foreach (var figure in figures)
        {
            var row = figure.Transform.Parent!;
            bool icon = Enumerable.Range(0, row.ChildCount).Any(i => row.GetChild(i).GameObject.GetComponent<Image>()?.Sprite == ArtKit.SandDollar);
            Assert.True(icon, $"\"{figure.GameObject.Name}\" has no sand dollar beside it");
        }
        Assert.Contains(texts, t => t.Content.Contains("sand dollars", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void The_menu_keeps_the_coin_for_its_coins()
    {
        var host = HeadlessHost.CreateInMemory();
        Bootstrap.Start(host.World, MainMenuScene.SceneName);
        host.Step();
        var coins = host.World.Find(MainMenuScene.CoinsTextName)!.Transform.Parent!;
        Assert.Contains(Enumerable.Range(0, coins.ChildCount), i => coins.GetChild(i).GameObject.GetComponent<Image>()?.Sprite == ArtKit.Coin);
    }

    /// <summary>
    /// Walks up the parents until `root` or the top; `root` itself counts as under it.
    /// </summary>
    static bool IsUnder(Transform t, Transform root)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at == root) return true;
        return false;
    }
}
