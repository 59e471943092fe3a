/*
 * Assembles the main menu in code and wires its controls to one MainMenuButtons component on the
 * canvas. BuildMenu creates that component first, because its methods are the buttons' press
 * handlers, then fills its fields as the fish, panels and popup come into being. Progress and best
 * runs come from the world's RunRecorder when there is one, and from empty records otherwise. The
 * private helpers each build one piece and return what BuildMenu needs to connect it, and the Menu
 * record passes the main parts on to the caller.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.Tweens;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Scenes.Kit;
using Reefbite.Game.Scenes.Startup;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Scenes.Menu;

/// <summary>
/// "-Main Menu": coins and best score, the bobbing fish, play, the row of panel buttons, the expandable
/// settings button, the panels, the settings panel, the rate-us popup and the privacy policy panel.
/// </summary>
public sealed class MainMenuScene : SceneBuilder
{
    public const string SceneName = "-Main Menu";
    public const string PlayButtonName = "PlayButton";
    public const string FishName = "MenuFish";
    public const string CoinsTextName = "CoinsText";
    public const string HighScoreTextName = "HighScoreText";
    public const string RateUsPopupName = "RateUsPopup";
    public const string RateButtonName = "RateButton";
    public const string LaterButtonName = "LaterButton";
    public const string SettingsGroupName = "SettingsMenu";
    public const string HintName = "PlayHint";
    /// <summary>
    /// In world units, since the fish is a world sprite; the sizes and positions below are canvas
    /// units.
    /// </summary>
    public const float FishHeight = 0.2f;

    const float TopBarY = 310, TopBarWidth = 1200, TopBarHeight = 50, TopBarGap = 12, FigureWidth = 220, BestWidth = 160;
    /// <summary>The game's name over the changing tip, in a column under the top bar.</summary>
    const float NameWidth = 800, NameHeight = 90, TipWidth = 900, TipHeight = 36, NameGap = 8;
    /// <summary>
    /// The column hangs from 310 - 25 - 12 = 273 and is 90 + 8 + 36 = 134 high, so its centre falls
    /// at 206.
    /// </summary>
    const float NameTop = TopBarY - TopBarHeight / 2 - TopBarGap, NameColumnHeight = NameHeight + NameGap + TipHeight;
    /// <summary>
    /// Six buttons and five gaps take 6 * 196 + 5 * 10 = 1226, just inside the row's 1240; a
    /// seventh or a wider button would not fit.
    /// </summary>
    const float PanelButtonWidth = 196, PanelButtonHeight = 62, PanelButtonGap = 10;
    /// <summary>A size down from other captions: six buttons share the row, and "Achievements" is long.</summary>
    static readonly TextStyle PanelButtonText = Styles.Body;
    const float RateWidth = 640, RateHeight = 360, RateButtonWidth = 240;

    static readonly string[] tips =
    [
        "Eat fish with a number no higher than yours.",
        "Bigger fish bite: three bites end the run.",
        "Boosters drift by: swim into one to use it.",
        "A full bar at level 14 wins the run.",
    ];

    public override string Name => SceneName;

    /// <summary>
    /// Gives the caller direct references to the parts it may drive or check, without a search by
    /// name.
    /// </summary>
    public sealed record Menu(MainMenuButtons Buttons, MainMenuCoinsSystem Coins, Button Play, GameObject RateUsPopup,
        Button Rate, Button Later, SettingsPanelBuilder.Settings Settings, MenuPanelsBuilder.Panels Panels, SettingsMenu Group);

    /// <summary>
    /// Drops the references; a caller that wants them uses BuildMenu.
    /// </summary>
    public override void Build(World world) => BuildMenu(world);

    public static Menu BuildMenu(World world)
    {
        var stage = Stage.Build(world);
        var canvas = stage.Canvas;
        // A world without a recorder still gets a full menu: the fallback progress below stands in
        // for the fish here and for the panels further down.
        var recorder = world.TryGet(out RunRecorder? r) ? r : null;
        var progress = recorder?.Progress ?? new PlayProgress();

        // Handlers are bound to this instance now, while its panel and popup fields are set later
        // in this method, so they must all be assigned before a button can be pressed.
        var menu = canvas.AddComponent<MainMenuButtons>();
        menu.fish = Fish(world, progress.BestLevel);

        // Coins at the left end of the top bar, the best score towards its right end.
        var top = Ui.Row(canvas, "TopBar", Box.At(0, TopBarY, TopBarWidth, TopBarHeight), TopBarGap, Stack.Packing.Start);
        Ui.Icon(top, "CoinIcon", Box.Size(TopBarHeight, TopBarHeight), ArtKit.Coin);
        var coinsText = Ui.Label(top, CoinsTextName, Box.Size(FigureWidth, TopBarHeight), "0", Styles.Heading.Left.Tinted(Palette.Gold));
        // An empty node takes up the slack: 1200 - 50 - 2 * 220 - 160 - 4 * 12 = 502. The four
        // gaps are those between the row's five children, so adding a child means changing this
        // sum.
        Ui.Node(top, "Space", Box.Size(TopBarWidth - TopBarHeight - 2 * FigureWidth - BestWidth - 4 * TopBarGap, TopBarHeight));
        Ui.Label(top, "BestLabel", Box.Size(BestWidth, TopBarHeight), "Best score", Styles.Body.Right.Tinted(Palette.Sand));
        var bestText = Ui.Label(top, HighScoreTextName, Box.Size(FigureWidth, TopBarHeight), "0", Styles.Heading.Left.Tinted(Palette.Gold));
        // Both labels have to be assigned before the two update calls below.
        var coins = canvas.AddComponent<MainMenuCoinsSystem>();
        coins.coinsText = coinsText;
        coins.highScoreText = bestText;
        // Right from the scene's first frame, before Start: a replay that ends as the menu opens shows it.
        coins.UpdateCoinsText();
        coins.UpdateScoreText();

        var name = Ui.Column(canvas, "Name", Box.At(0, NameTop - NameColumnHeight / 2, TipWidth, NameColumnHeight), NameGap);
        Ui.Label(name, "Title", Box.Size(NameWidth, NameHeight), "Reefbite", Styles.Title);
        var tip = Ui.Label(name, "Tip", Box.Size(TipWidth, TipHeight), tips[0], Styles.Body);
        // The label shows the first tip from the start; the effect holds its own copy of the list
        // and begins from a random index, drawn from the world's generator.
        var tipText = tip.GameObject.AddComponent<TextEffectChanging>();
        tipText.texts.AddRange(tips);
        tipText.textId = world.Random.Range(0, tips.Length);

        var play = Ui.Button(canvas, PlayButtonName, Box.At(0, -120, 320, 96), "Play", menu.PlayButtonClicked, UiShape.ButtonGreen, Styles.Title.Tinted(Palette.Text));
        // One press both runs the menu's handler and loads the next scene, through two separate
        // listeners.
        play.OnClick.AddListener(play.GameObject.AddComponent<NextScene>().LoadNextScene);
        var hint = Ui.Label(canvas, HintName, Box.At(0, -192, 600, 36), "Click Play to dive in", Styles.Body.Tinted(Palette.Sand));
        hint.GameObject.AddComponent<OnAndOff>().onAndOffTime = 4;

        var row = Ui.Row(canvas, "PanelButtons", Box.At(0, -262, 1240, PanelButtonHeight), PanelButtonGap);
        (string caption, Action handler)[] buttons =
        [
            ("Achievements", menu.Achievement), ("Skins", menu.Skin), ("Boosters", menu.Bosster),
            ("Best runs", menu.LeaderBoard), ("Daily reward", menu.DailyReward), ("Shop", menu.Shop),
        ];
        // The object name is the caption without spaces plus "Button", so "Daily reward" becomes
        // "DailyrewardButton"; changing a caption renames its object.
        foreach (var (caption, handler) in buttons)
            Ui.Button(row, caption.Replace(" ", "") + "Button", Box.Size(PanelButtonWidth, PanelButtonHeight), caption, handler,
                captionStyle: PanelButtonText);

        var group = SettingsGroup(canvas, menu);
        // The title column and the play hint are not in this list; anything new that should be
        // treated like these four has to be added here.
        menu.mainMenuUI.AddRange([top, play.GameObject, row, group.GameObject]);

        // With no haptics service the panel is told that vibration is on.
        var settings = SettingsPanelBuilder.Build(canvas, menu, world.Services.Haptics?.Enabled ?? true);
        // One empty list is reused whenever there is no recorder. The panels get functions instead
        // of values, so each opening reads the recorder's current records, whereas the fish above
        // keeps the level read at build time.
        var noRuns = new BestRuns();
        var panels = MenuPanelsBuilder.Build(canvas, () => recorder?.Progress ?? progress, () => recorder?.Best ?? noRuns);
        // The component's fields take plain objects, so each dialog gives its root, the object
        // that is shown and hidden.
        menu.achievementPanel = panels.Achievements.Root;
        menu.skinPanel = panels.Skins.Root;
        menu.boosterPanel = panels.Boosters.Root;
        menu.leaderBoardPanel = panels.BestRuns.Root;
        menu.dailyRewardPanel = panels.DailyReward.Root;
        menu.shopPanel = panels.Shop.Root;

        var (popup, rate, later) = RateUs(canvas, menu);
        menu.privacyPolicyPanel = PolicyPanelBuilder.Build(canvas).Panel;
        return new Menu(menu, coins, play, popup, rate, later, settings, panels, group);
    }

    /// <summary>The player's fish at the best level reached, a world sprite so it bobs in world units.</summary>
    static GameObject Fish(World world, int level)
    {
        var fish = world.CreateObject(FishName);
        fish.Transform.LocalPosition = new Vector3(0, FishHeight, 0);
        // Clamped so that a best level below 1, or above the highest, still yields a picture.
        var sprite = ArtKit.PlayerFish(Math.Clamp(level, 1, Play.Player.MaxLevel));
        // Makes the fish 3.2 world units wide whatever the sprite's size: a sprite 1.6 wide is
        // scaled by 2. The same factor goes to height, which keeps its proportions.
        float scale = 3.2f / sprite.Width;
        fish.Transform.LocalScale = new Vector3(scale, scale, 1);
        fish.AddComponent<SpriteRenderer>().Sprite = sprite;
        // Left hidden; MainMenuButtons holds the reference through its fish field.
        fish.SetActive(false);
        return fish;
    }

    /// <summary>The expandable settings button: the round main button (child 0) and its three items.</summary>
    static SettingsMenu SettingsGroup(GameObject canvas, MainMenuButtons menu)
    {
        var go = Ui.Node(canvas, SettingsGroupName, Box.At(560, 220, 90, 90));
        var group = go.AddComponent<SettingsMenu>();
        group.spacing = new Vector2(0, -78);
        group.expandDuration = 0.35f;
        group.collapseDuration = 0.25f;
        group.expandEase = Ease.OutBack;
        group.collapseEase = Ease.InQuad;
        group.expandFadeDuration = 0.3f;
        group.collapseFadeDuration = 0.2f;
        group.rotationDuration = 0.3f;
        group.rotationEase = Ease.OutQuad;
        // Dark ink on the white buttons: light letters with an outline read poorly there.
        Ui.Button(go, "SettingsMainButton", Box.At(0, 0, 80, 80), "+", null, UiShape.Circle, Styles.Title.OnLight);
        // Added after the main button, so that it stays child 0. The items share its centre, and
        // all three call the same handler, menu.Setting.
        foreach (var caption in new[] { "Music", "Sound", "Vibe" })
        {
            var item = Ui.Button(go, caption + "Item", Box.At(0, 0, 70, 70), caption, menu.Setting, UiShape.Circle, Styles.Small.OnLight);
            item.GameObject.AddComponent<SettingsMenuItem>();
        }
        return group;
    }

    /// <summary>
    /// Builds the rate-us dialog, hooks its two buttons to the menu's handlers and leaves it
    /// hidden.
    /// </summary>
    static (GameObject popup, Button rate, Button later) RateUs(GameObject canvas, MainMenuButtons menu)
    {
        var dialog = Dialog.Build(canvas, RateUsPopupName, "Enjoying Reefbite?", RateWidth, RateHeight,
            body: "A rating on the store helps other players find the game.");
        var popup = dialog.Root;
        // The animator sits on the dialog's frame, not on the root that is switched on and off.
        menu.rippleAnim = dialog.Frame.AddComponent<Animator>();
        var rate = dialog.AddButton(RateButtonName, "Rate us", menu.RateUsButtonClicked, UiShape.ButtonGreen, RateButtonWidth);
        // Added as the dialog's back button, so Esc presses Later and not Rate us.
        var later = dialog.AddBack(LaterButtonName, "Later", menu.RateUsPanelLaterButtonClicked, UiShape.Button, RateButtonWidth);
        // Hidden before the PanelHandler is added, as for the menu's panels, so that the handler
        // wakes when the popup first shows; swapping the two lines would wake it during the build.
        popup.SetActive(false);
        popup.AddComponent<PanelHandler>();
        menu.rateUsPopup = popup;
        return (popup, rate, later);
    }
}
