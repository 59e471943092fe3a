using Reefbite.Desktop.Rendering;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Xunit.Abstractions;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>
/// Every label of every scene, laid out with the font and line breaks the window draws it with, fits
/// its box: no word is wider than the box and the wrapped lines are not taller than it. Panels that
/// open later are checked too, since their objects exist, inactive, from the start. Texts that wrap
/// to leave one word on their last line are printed, for a look.
/// </summary>
public class TextFitTests(ITestOutputHelper output)
{
    // Lines are placed on whole window pixels (half a pixel either way) and a glyph's advance includes
    // its side bearing, so text a pixel or two past its box shows no letter outside it.
    const float Tolerance = 2f;
    static readonly FontGlyphs Glyphs = FontGlyphs.Rasterize(FontBook.Sizes);
    readonly TextLayout layout = new();
    readonly SortedSet<string> faults = new();
    readonly SortedSet<string> lastWords = new();

    public static TheoryData<string> Scenes()
    {
        var world = HeadlessHost.CreateInMemory().World;
        SceneList.RegisterAll(world);
        var names = new TheoryData<string>();
        for (int i = 0; i < world.Scenes.SceneCount; i++) names.Add(world.Scenes.NameOf(i)!);
        return names;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_text_fits_its_box(string scene)
    {
        var host = Open(scene);
        // Right after opening, and after a few seconds of play (texts set at run time, scenes that move on).
        Check(host.World);
        host.RunSeconds(4);
        Check(host.World);
        Report();
    }

    /// <summary>
    /// The ads' drawings take their texts from the creatives in turn, one creative a drawing: as many
    /// banners and medium rectangles as there are creatives show each creative in each size.
    /// </summary>
    [Fact]
    public void Every_ad_creative_fits_both_banner_sizes()
    {
        var host = Open("-Main Menu");
        var network = AdPlatform.Of(host.World)!.LocalAds!;
        foreach (var size in new[] { AdSize.Banner, AdSize.MediumRectangle })
            for (int i = 0; i < AdCreatives.Count; i++) network.CreateBannerView("fit", size, AdPosition.Bottom);
        host.Step();
        Check(host.World);
        Report();
    }

    static HeadlessHost Open(string scene)
    {
        Assert.True(Glyphs.Fonts != null, "the UI font could not be rasterized: " + Glyphs.Warning);
        var host = HeadlessHost.CreateInMemory(seed: 3);
        Bootstrap.Start(host.World, scene);
        host.Step();
        return host;
    }

    void Check(World world)
    {
        string scene = world.Scenes.ActiveScene.Name;
        foreach (var text in world.FindObjectsOfType<Text>(includeInactive: true))
        {
            if (text.Content.Length == 0 || text.Transform is not RectTransform rt) continue;
            float scale = CanvasOf(text)?.ScaleFactor ?? 1f;
            var box = UiRenderer.ToScreen(rt.GetRect(), scale, Renderer.VirtualHeight);
            float size = text.FontSize * scale;
            int lines = layout.Lay(Glyphs.Fonts![FontBook.IndexFor(size)], text.Content, size, box.Width);
            string where = $"{scene}: {PathOf(text.GameObject)} \"{text.Content.Replace("\n", "\\n")}\" (size {size}, box {box.Width:0}x{box.Height:0})";
            float word = layout.WidestWord();
            if (word > box.Width + Tolerance) faults.Add($"{where}: a word is {word:0} wide");
            float height = TextLayout.BlockHeight(lines, size);
            if (height > box.Height + Tolerance) faults.Add($"{where}: {lines} lines are {height:0} tall");
            if (lines >= 2 && !layout.LineText(lines - 1).Trim().Contains(' '))
                lastWords.Add($"{where}: last line \"{layout.LineText(lines - 1)}\" alone");
        }
    }

    void Report()
    {
        foreach (var line in lastWords) output.WriteLine(line);
        // Every fault in full: a collection assertion would shorten each to a few words.
        Assert.True(faults.Count == 0, faults.Count + " texts do not fit:\n" + string.Join("\n", faults));
    }

    static Canvas? CanvasOf(Component c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
        return null;
    }

    static string PathOf(GameObject go) => go.Transform.Parent == null ? go.Name : PathOf(go.Transform.Parent.GameObject) + "/" + go.Name;
}
