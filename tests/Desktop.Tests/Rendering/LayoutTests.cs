using Raylib_cs;
using Reefbite.Desktop.Rendering;
using Reefbite.Desktop.Replays;
using Reefbite.Desktop.Tests.Replays;
using Reefbite.Desktop.Tests.Running;
using Reefbite.Engine;
using Reefbite.Engine.Hosting;
using Reefbite.Engine.Services.Ads;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Platform;
using Reefbite.Game.Scenes.Replay;
using Reefbite.Game.Shell;
using Reefbite.Game.StandIns;
using Xunit.Abstractions;

namespace Reefbite.Desktop.Tests.Rendering;

/// <summary>
/// Every box of every scene lies on the screen, clear of its siblings and of the ads that show with it,
/// as the window draws it: right after the scene opens and a few seconds later, and every panel that
/// opens later, shown on its own.
/// <para>
/// A panel is an inactive UI object under an active one (or an inactive canvas) that shows something
/// once active. It is activated, checked with the panels it holds itself, and hidden again, and every
/// object whose activity its showing changed is put back; showing it runs its enable calls and no frame,
/// so nothing moves on while it is up. A panel straight on a canvas (a popup, a toast, a tutorial
/// message) is a layer over the screen: it is checked inside, not against the canvas's other children,
/// which it covers by design and which are often other panels that never show with it. A panel deeper
/// down (a badge, a page, the other face of a switch) is checked against its siblings too. An inactive
/// object with an active sibling of its name is the template its copies were made from and never shows.
/// </para>
/// <para>
/// The bottom banner is taken to show everywhere, as the ads keep it up from their start. Medium
/// rectangles show where a component asks for one while its object is up, or where the code that opens
/// a panel does (<see cref="TopMrecPanels"/>): in the scene as it opens, those of everything up; with a
/// panel shown, those of the panel, and those of the panels it can open over (<see cref="OverMrecPanels"/>).
/// The screens kept across scenes (the pause screen, the quit question, the popups) can come up over any
/// screen, so they are checked against every ad any scene shows. An ad that a panel marked
/// <see cref="ClearOfAds"/> would overlap is not drawn while that panel shows.
/// </para>
/// </summary>
public class LayoutTests(ITestOutputHelper output)
{
    const string Kept = "kept across scenes";

    /// <summary>Overhangs and overlaps that are meant to be, each with its reason.</summary>
    static readonly LayoutException[] Exceptions =
    [
        new(["-Game", "Money wheel", "Message wheel", "-Main Menu"], "*/Wheel", "*/Pointer",
            "a wheel's pointer reaches over its rim to mark the slice it stops on"),
        new(["-Game", "Game 1"], "*/Meter/Band[*]", "*/Meter/Band[*]",
            "each band of the result meter's arc is a row of dots that overlap into one stripe"),
        new(["-Game", "Game 1"], "*/Meter/Pivot", "*/Meter/Pin",
            "the meter's gold pivot caps the foot of the needle that turns on it"),
        new(["-Game", "Game 1"], "Canvas/UpgradeDecider*", LayoutChecker.ScreenEdge,
            "the upgrade decider waits beyond the right edge and slides in to its marker when it shows"),
        new(["-Main Menu"], "Canvas/SettingsMenu/*Item", "Canvas/SettingsMenu/SettingsMainButton",
            "the settings items fold away behind the main button and fan out when it is pressed"),
    ];

    /// <summary>Panels shown with a medium rectangle at the top, which the code that opens them asks for.</summary>
    static readonly (string opener, Func<World, GameObject?> panel)[] TopMrecPanels =
    [
        ("the start wheel asks for it as it starts", w => Of<SpinWheelRotation>(w)?.GameObject),
        ("the wheel asks again before its reward panel opens", w => Of<GameButtons>(w)?.spinWheelRewardPanel),
        ("the run's leaderboard asks for it as it opens", w => Of<GameButtons>(w)?.leaderBoardPanel),
        ("the question before leaving a run for the menu", w => Of<GameButtons>(w)?.mainMenuPanel),
        ("the menu's settings button", w => Of<MainMenuButtons>(w)?.settingPanel),
    ];

    /// <summary>Panels that open over another's medium rectangle, which stays up under them.</summary>
    static readonly (string why, Func<World, GameObject?> panel, AdPosition at)[] OverMrecPanels =
    [
        ("the privacy policy opens from the menu's settings, which ask for the top one", w => Of<MainMenuButtons>(w)?.privacyPolicyPanel, AdPosition.Top),
    ];

    /// <summary>Where the scenes show medium rectangles, found once: every position a component or an opener asks for.</summary>
    static readonly Lazy<AdPosition[]> MrecPositionsOfTheScenes = new(() =>
    {
        var positions = new HashSet<AdPosition> { AdPosition.Top };
        foreach (var row in Scenes())
        {
            var host = HeadlessHost.CreateInMemory(seed: 3);
            Bootstrap.Start(host.World, row);
            host.Step();
            foreach (var mrec in host.World.FindObjectsOfType<ShowHideMrec>(includeInactive: true)) positions.Add(mrec.MrecPos);
        }
        return positions.Order().ToArray();
    });

    readonly LayoutChecker checker = new(Exceptions);
    Dictionary<(AdSize, AdPosition), Rectangle> adBoxes = new();
    int panelsShown;

    public static TheoryData<string> Scenes() => TextFitTests.Scenes();

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_box_lies_on_the_screen_clear_of_its_siblings_and_the_banners(string scene)
    {
        // The scene as it runs, undisturbed: right after opening and after a few seconds.
        var host = Open(scene);
        CheckScene(host.World, panels: false);
        host.RunSeconds(4);
        CheckScene(host.World, panels: false);
        // Its panels in a fresh copy, so showing them cannot change what the run above sees.
        CheckScene(Open(scene).World, panels: true);
        Report(scene);
    }

    /// <summary>The popups, the pause screen, the consent form and the ads' own drawings (every banner view, in both sizes at every position).</summary>
    [Fact]
    public void The_screens_kept_across_scenes_and_the_ads_lie_on_the_screen_clear_of_each_other_and_the_banners()
    {
        var world = Open("-Main Menu").World;
        foreach (var canvas in RootCanvases(world, persistent: true)) Check(Kept, canvas, panels: true);
        Report(Kept);
    }

    /// <summary>Moments of a replay in its window: the share of the run played, and a line the bar says then.</summary>
    public static TheoryData<string, float, string?> ReplayMoments() => new()
    {
        { "replay under way", 0.5f, "The replay diverged at 03:12: score 1210 vs 1190" },
        { "replay ended", 1f, null },
    };

    /// <summary>
    /// The replay window's bar and the line it says over the replayed screen: on the screen, its parts
    /// apart, and the line clear of everything the replayed game draws, while the run plays and after it
    /// ended (the game has gone on to the menu its run ended for).
    /// </summary>
    /// <param name="line">what the bar says, or null for the replay's own verdict.</param>
    [Theory]
    [MemberData(nameof(ReplayMoments))]
    public void The_replay_bar_and_its_line_lie_on_the_screen_clear_of_the_replayed_game(string moment, float share, string? line)
    {
        using var dir = new TempDir();
        var replay = ReplayFile.Load(Recordings.FirstRun(dir.Path, seed: 3));
        using var viewer = new ReplayViewer(replay);
        viewer.SeekTo(share * viewer.TotalSeconds);
        string said = line ?? viewer.Verdict()!;
        Assert.False(string.IsNullOrEmpty(said), moment + ": the replay says nothing");

        var barWorld = HeadlessHost.CreateInMemory().World;
        barWorld.Screen.Width = Renderer.VirtualWidth;
        barWorld.Screen.Height = Renderer.VirtualHeight;
        var bar = ReplayBarBuilder.Build(barWorld, () => { }, _ => { }, _ => { });
        ReplayBarBuilder.Say(bar, said, viewer.Playback.Finished);

        var game = viewer.World;
        var drawn = new List<BannerBox>();
        foreach (var canvas in game.FindObjectsOfType<Canvas>())
            if (canvas.Transform.Parent == null)
                drawn.AddRange(LayoutChecker.DrawnBoxes(canvas.GameObject, "the replayed " + game.Scenes.ActiveScene.Name + "'s "));
        Assert.NotEmpty(drawn);
        checker.CheckTree(moment, bar.Root, []);
        checker.CheckTree(moment, bar.StatusPill, drawn);
        Report(moment);
    }

    HeadlessHost Open(string scene)
    {
        var host = HeadlessHost.CreateInMemory(seed: 3);
        Bootstrap.Start(host.World, scene);
        host.Step();
        adBoxes = PlaceAds(host);
        return host;
    }

    /// <summary>Where the overlay draws each ad size at each position: one view of each, drawn once.</summary>
    static Dictionary<(AdSize, AdPosition), Rectangle> PlaceAds(HeadlessHost host)
    {
        var network = AdPlatform.Of(host.World)!.LocalAds!;
        var views = new List<IBannerView>();
        foreach (var size in new[] { AdSize.Banner, AdSize.MediumRectangle })
            foreach (var position in Enum.GetValues<AdPosition>())
                views.Add(network.CreateBannerView("layout", size, position));
        host.Step();
        var overlay = host.World.FindObjectOfType<AdOverlay>()!;
        return views.ToDictionary(v => (v.Size, v.Position), v => LayoutChecker.ScreenBox(overlay.VisualOf(v)!));
    }

    void CheckScene(World world, bool panels)
    {
        string scene = world.Scenes.ActiveScene.Name;
        foreach (var canvas in RootCanvases(world, persistent: false)) Check(scene, canvas, panels);
    }

    void Check(string scene, GameObject canvas, bool panels)
    {
        if (canvas.ActiveSelf) checker.CheckTree(scene, canvas, Showing(canvas, null));
        if (!panels) return;
        if (canvas.ActiveSelf) CheckPanelsUnder(scene, canvas, null);
        else CheckPanel(scene, canvas, null);
    }

    /// <param name="shown">the outermost panel shown, whose ads show with the panels under it.</param>
    void CheckPanelsUnder(string scene, GameObject parent, GameObject? shown)
    {
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf) CheckPanelsUnder(scene, child, shown);
            else if (!IsTemplate(child)) CheckPanel(scene, child, shown);
        }
    }

    void CheckPanel(string scene, GameObject panel, GameObject? shown)
    {
        var world = panel.World;
        var before = Activity(world);
        int thrown = world.ExceptionCount;
        panel.SetActive(true);
        if (world.ExceptionCount > thrown) output.WriteLine($"{scene}: showing {LayoutChecker.PathOf(panel)} threw");
        if (LayoutChecker.Shows(panel))
        {
            panelsShown++;
            checker.CheckTree(scene, panel, Showing(panel, shown ?? panel));
            if (panel.Transform.Parent?.GameObject.GetComponent<Canvas>() == null) checker.CheckAmongSiblings(scene, panel);
            CheckPanelsUnder(scene, panel, shown ?? panel);
        }
        panel.SetActive(false);
        foreach (var (go, active) in before)
            if (!go.IsDestroyed && go.ActiveSelf != active) go.SetActive(active);
    }

    static bool IsTemplate(GameObject go)
    {
        var parent = go.Transform.Parent!;
        for (int i = 0; i < parent.ChildCount; i++)
            if (parent.GetChild(i).GameObject is { ActiveSelf: true } sibling && sibling.Name == go.Name) return true;
        return false;
    }

    static List<(GameObject go, bool active)> Activity(World world)
    {
        var all = new List<(GameObject, bool)>(world.LiveObjects.Count);
        foreach (var go in world.LiveObjects) all.Add((go, go.ActiveSelf));
        return all;
    }

    /// <summary>
    /// The ads drawn over <paramref name="checkedObject"/> as the screen is now: over a screen kept across
    /// scenes every ad of the scenes; otherwise the bottom banner and the medium rectangles asked for by
    /// what is up (within <paramref name="panel"/>, when given). Less those a marked panel up now withholds.
    /// </summary>
    List<BannerBox> Showing(GameObject checkedObject, GameObject? panel)
    {
        var world = checkedObject.World;
        bool Counts(GameObject go) => go.ActiveInHierarchy && (panel == null || IsWithin(go, panel));
        var shown = new List<BannerBox>();
        if (checkedObject.Scene == world.Scenes.PersistentScene)
        {
            shown.Add(Ad(AdSize.Banner, AdPosition.Bottom));
            foreach (var at in MrecPositionsOfTheScenes.Value) shown.Add(Ad(AdSize.MediumRectangle, at));
        }
        else
        {
            if (!world.FindObjectsOfType<ShowHideBanner>().Any(b => !b.isShow && Counts(b.GameObject))) shown.Add(Ad(AdSize.Banner, AdPosition.Bottom));
            foreach (var mrec in world.FindObjectsOfType<ShowHideMrec>())
                if (Counts(mrec.GameObject)) shown.Add(Ad(AdSize.MediumRectangle, mrec.MrecPos));
            foreach (var (_, opened) in TopMrecPanels)
                if (opened(world) is { } go && Counts(go)) shown.Add(Ad(AdSize.MediumRectangle, AdPosition.Top));
            foreach (var (_, over, at) in OverMrecPanels)
                if (over(world) is { } go && Counts(go)) shown.Add(Ad(AdSize.MediumRectangle, at));
        }
        var clear = world.FindObjectsOfType<ClearOfAds>().ConvertAll(c => LayoutChecker.ScreenBox(c.GameObject));
        return shown.Distinct().Where(ad => !clear.Any(box => Overlap(box, ad.Box))).ToList();
    }

    static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    static bool IsWithin(GameObject go, GameObject root)
    {
        for (Engine.Transform? t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == root) return true;
        return false;
    }

    BannerBox Ad(AdSize size, AdPosition at) =>
        new((size == AdSize.Banner ? "the banner" : "the medium rectangle") + " at " + at, adBoxes[(size, at)]);

    static IEnumerable<GameObject> RootCanvases(World world, bool persistent) =>
        world.FindObjectsOfType<Canvas>(includeInactive: true)
            .Select(c => c.GameObject)
            .Where(go => !go.IsTemplate && go.Transform.Parent == null && (go.Scene == world.Scenes.PersistentScene) == persistent)
            .Distinct();

    static T? Of<T>(World world) where T : Component => world.FindObjectOfType<T>(includeInactive: true);

    void Report(string scene)
    {
        checker.ReportUnused(scene);
        output.WriteLine($"{panelsShown} panels shown");
        // Every fault in full: a collection assertion would shorten each to a few words.
        var faults = checker.Faults;
        Assert.True(faults.Count == 0, faults.Count + " layout faults:\n" + string.Join("\n", faults));
    }
}
