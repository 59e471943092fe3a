/*
 * Builds a demo page in two layers that share one pixel grid: fish, wheels, meter, icons and
 * unlock frames are world sprites, while captions, buttons and the widget panel sit on the stage's
 * canvas. Build makes the stage first, since the other steps hang their captions and widgets on
 * its canvas, then fills the page area by area. Sprite and ToWorld turn pixel positions into world
 * units, so a picture and its caption line up only while the camera size and PixelsPerUnit agree.
 * After that the small nested components keep the page moving, mostly as functions of world time,
 * and SoundDeck answers the sound controls.
 */
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes;

/// <summary>
/// Every picture of the art kit side by side over the backdrop: all fish with their level badges,
/// the unlock frames, icons, both wheels, the meter, and the UI faces and widgets.
/// Layout is in virtual pixels of the 1280x720 screen, top-left origin, turned into world units here.
/// </summary>
public sealed class ShowcaseScene : SceneBuilder
{
    /// <summary>
    /// Half the view's height in world units. It goes both to the stage's camera and into
    /// PixelsPerUnit, so changing it rescales the two together and the layout in pixels stays put.
    /// </summary>
    const float OrthographicSize = 9f;
    /// <summary>
    /// 720 pixels over 18 units gives 40 pixels to a unit.
    /// </summary>
    const float PixelsPerUnit = 720 / (2 * OrthographicSize);
    /// <summary>
    /// A fish row has 860 - 24 - 130 = 706 pixels left for its fish once the caption has taken its
    /// share.
    /// </summary>
    const float FishAreaLeft = 24, FishAreaRight = 860, TitleBarHeight = 54, LabButtonWidth = 150, FishCaptionWidth = 130;
    /// <summary>The widget panel along the bottom ends above the banner the ads keep there.</summary>
    const float PanelTop = 500, PanelHeight = 160;
    /// <summary>
    /// Two buttons fit one above the other in the 160 pixel panel: at y 14 and 86, each 56 tall,
    /// they end at 70 and 142.
    /// </summary>
    const float ButtonWidth = 150, ButtonHeight = 56, BoardRowHeight = 36, BoardRowInset = 4, BoardRowGap = 8, ScoreWidth = 96;

    public const string SceneName = "Showcase";
    public override string Name => SceneName;

    public override void Build(World world)
    {
        var canvas = Stage.Build(world, OrthographicSize, backdrop: false).Canvas;
        var bar = Ui.Row(canvas, "TitleBar", Box.TopLeft(FishAreaLeft, 0, FishAreaRight - FishAreaLeft, TitleBarHeight), 0, Stack.Packing.Start);
        // The title takes what the Lab button leaves, 836 - 150 = 686 pixels, which pushes the
        // button to the bar's right end.
        Ui.Label(bar, "Label", Box.Size(FishAreaRight - FishAreaLeft - LabButtonWidth, TitleBarHeight), "Reefbite art kit", Styles.Heading.Left.Tinted(Palette.Foam));
        Ui.Button(bar, "Lab Button", Box.Size(LabButtonWidth, 40), "Reef lab", () => world.Scenes.LoadScene(LabScene.SceneName),
            UiShape.ButtonGreen, Styles.Caption);

        // Range takes a start and a count, not an end: (7, 6) gives 7 to 12 and (13, 5) gives 13
        // to 17. Keep the captions in step when changing them.
        FishRow(world, canvas, "Enemies 1-6", 86, Enumerable.Range(1, 6).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Enemies 7-12", 176, Enumerable.Range(7, 6).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Enemies 13-17", 270, Enumerable.Range(13, 5).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Your fish 1-7", 364, Enumerable.Range(1, 7).Select(ArtKit.PlayerFish));
        FishRow(world, canvas, "Your fish 8-14", 452, Enumerable.Range(8, 7).Select(ArtKit.PlayerFish));

        Wheels(world, canvas);
        Icons(world, canvas);
        Widgets(world, canvas);
    }

    /// <summary>
    /// Moves the origin from the top-left corner to the screen's centre and turns y upwards. Pixel
    /// (912, 338) becomes (272 / 40, 22 / 40) = (6.8, 0.55).
    /// </summary>
    static Vector3 ToWorld(float px, float py) => new((px - 640) / PixelsPerUnit, (360 - py) / PixelsPerUnit, 0);

    /// <summary>
    /// Places a sprite with its position at the given pixel. Scale is a plain factor on the
    /// sprite's own size in units, so callers that want a width in pixels pass pixels /
    /// (sprite.Width * PixelsPerUnit).
    /// </summary>
    static GameObject Sprite(World world, Sprite sprite, float px, float py, float scale, int order = 0, bool flip = false)
    {
        var go = world.CreateObject(sprite.Name);
        go.Transform.LocalPosition = ToWorld(px, py);
        // A negative x scale mirrors the picture without changing its size.
        go.Transform.LocalScale = new Vector3(flip ? -scale : scale, scale, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return go;
    }

    /// <summary>A row of fish, shown a little larger than in play for small levels so each can be judged; sizes still grow.</summary>
    static void FishRow(World world, GameObject canvas, string caption, float centreY, IEnumerable<Sprite> fish)
    {
        // The sequence is read several times below, so it is turned into a list once and the
        // sprites are not asked for again.
        var list = fish.ToList();
        const float gap = 22;
        // Width in pixels by level: 52 at level 1, 5.2 more for each level, so 135.2 at level 17.
        // The cast means that only sprites drawn from FishArt may be passed in.
        float Shown(Sprite s) => (52 + 5.2f * (((FishArt)s.Art!).Level - 1));
        float total = list.Sum(Shown) + gap * (list.Count - 1);
        // Shrinks a row that is too wide and never enlarges one. Levels 13 to 17 need 624 pixels
        // of fish and 88 of gaps, 712 in all, so they are drawn at 706 / 712, about 0.99.
        float fit = MathF.Min(1, (FishAreaRight - FishAreaLeft - FishCaptionWidth) / total);
        float x = FishAreaLeft + FishCaptionWidth;
        Ui.Label(canvas, "Label", Box.TopLeft(FishAreaLeft, centreY - 14, FishCaptionWidth, 28), caption, Small.Left);
        int index = 0;
        foreach (var s in list)
        {
            // From here x is the fish's left edge; the sprite is placed by its centre, hence the
            // half width added to x.
            float width = Shown(s) * fit;
            float scale = width / (s.Width * PixelsPerUnit);
            // Every second enemy is mirrored so that a row shows both facings; player fish keep
            // theirs.
            var go = Sprite(world, s, x + width / 2, centreY, scale, flip: index % 2 == 1 && !((FishArt)s.Art!).IsPlayer);
            var bob = go.AddComponent<Bob>();
            // Each fish runs 0.9 radians ahead of the one before it, so the row ripples instead of
            // rising as one.
            bob.Phase = index * 0.9f;
            // The gap shrinks by the same factor as the fish; otherwise a shrunken row would still
            // run past the right edge.
            x += width + gap * fit;
            index++;
        }
    }

    static void Wheels(World world, GameObject canvas)
    {
        const float size = 170;
        var start = Sprite(world, ArtKit.StartWheel, 975, 128, size / (ArtKit.StartWheel.Width * PixelsPerUnit));
        // Opposite signs make the two wheels turn opposite ways: 20 degrees a second is a full
        // turn in 18 seconds, 14 takes about 26.
        start.AddComponent<Spin>().DegreesPerSecond = -20;
        // The pointer is turned half way round and given order 2, so it draws over the wheel,
        // which has order 0.
        Sprite(world, ArtKit.WheelPointer, 975, 36, 34 / (ArtKit.WheelPointer.Width * PixelsPerUnit), order: 2).Transform.LocalRotation = 180;
        var prize = Sprite(world, ArtKit.PrizeWheel, 1170, 128, size / (ArtKit.PrizeWheel.Width * PixelsPerUnit));
        prize.AddComponent<Spin>().DegreesPerSecond = 14;
        Sprite(world, ArtKit.WheelPointer, 1170, 36, 34 / (ArtKit.WheelPointer.Width * PixelsPerUnit), order: 2).Transform.LocalRotation = 180;
        Ui.Label(canvas, "Label", Box.TopLeft(890, 214, 170, 24), "Start wheel", Small);
        Ui.Label(canvas, "Label", Box.TopLeft(1085, 214, 170, 24), "Prize wheel", Small);

        float meterWidth = 340;
        Sprite(world, ArtKit.Meter, 1072, 272, meterWidth / (ArtKit.Meter.Width * PixelsPerUnit));
        // Sized by height, unlike the other pictures here, so the pin stays 44 pixels tall
        // whatever its width.
        var pin = Sprite(world, ArtKit.MeterPin, 1072, 250, 44 / (ArtKit.MeterPin.Height * PixelsPerUnit), order: 3);
        var sweep = pin.AddComponent<Sweep>();
        // Stops the pin's centre 14 pixels short of the meter's ends: (170 - 14) / 40 = 3.9 units
        // to either side.
        sweep.HalfRange = (meterWidth / 2 - 14) / PixelsPerUnit;
    }

    static void Icons(World world, GameObject canvas)
    {
        var icons = new[]
        {
            ArtKit.Heart(true), ArtKit.Heart(false), ArtKit.Booster(BoosterKind.Bomb), ArtKit.Booster(BoosterKind.Immunity),
            ArtKit.Booster(BoosterKind.ScoreBooster), ArtKit.Booster(BoosterKind.LevelBooster), ArtKit.Coin,
        };
        // Each icon is scaled to 46 pixels wide whatever its own size; steps of 53 leave 7 pixels
        // between neighbours.
        for (int i = 0; i < icons.Length; i++)
            Sprite(world, icons[i], 912 + i * 53, 338, 46 / (icons[i].Width * PixelsPerUnit));
        Ui.Label(canvas, "Label", Box.TopLeft(880, 360, 390, 22), "Hearts, boosters (bomb, shield, x2, rage), coin", Small);

        var frames = ArtKit.FishUnlockFrames(6);
        for (int i = 0; i < frames.Count; i++)
            Sprite(world, frames[i], 930 + i * 94, 430, 84 / (frames[i].Width * PixelsPerUnit));
        Ui.Label(canvas, "Label", Box.TopLeft(880, 470, 390, 22), "Unlock frames", Small);

        var sparkle = world.CreateObject("Sparkle");
        sparkle.Transform.LocalPosition = ToWorld(1210, 430);
        var effect = sparkle.AddComponent<ParticleSystem>();
        effect.Loop = true;
        // No opening burst: the sparkle comes from the steady emission rate alone, and looping
        // keeps it going.
        effect.Burst = 0;
        effect.EmissionRate = 14;
        effect.Lifetime = 1.2f;
        effect.Speed = 1.2f;
        effect.StartSize = 0.35f;
        effect.EndSize = 0.05f;
        effect.StartColor = Palette.Gold;
        // The end colour has zero alpha, so particles fade out instead of vanishing at full
        // strength.
        effect.EndColor = Palette.Foam.WithAlpha(0);
        effect.Gravity = new Vector2(0, 0.8f);
    }

    static void Widgets(World world, GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "Panel", Box.TopLeft(16, PanelTop, 1248, PanelHeight), catchesPresses: true);

        // Made before the controls because their callbacks capture it. It is an object of its own,
        // outside the canvas.
        var deck = world.CreateObject("Sound Deck").AddComponent<SoundDeck>();
        Button(panel, "Play", UiShape.ButtonGreen, 24, 14, () => deck.Play(Shell.Sound.EatEnemy));
        Button(panel, "Shop", UiShape.Button, 184, 14, () => deck.Play(Shell.Sound.Upgraded));
        Button(panel, "Quit", UiShape.ButtonRed, 24, 86, () => deck.Play(Shell.Sound.Bomb));
        // Shows the disabled look, so it has no click action.
        Button(panel, "Locked", UiShape.Button, 184, 86, null).Interactable = false;

        Ui.Label(panel, "Label", Box.TopLeft(352, 12, 120, 28), "Music", Caption);
        // The slider starts at the constant that SoundDeck gives its music source, so the knob and
        // the volume agree from the start. The sound toggle likewise starts on, as EffectsOn does.
        Ui.Slider(panel, "Slider", Box.TopLeft(352, 44, 200, 30), SoundDeck.MusicVolume, deck.SetMusicVolume);
        Ui.Label(panel, "Label", Box.TopLeft(352, 84, 110, 28), "Sound", Caption);
        Ui.Toggle(panel, "Sound Toggle", Box.TopLeft(352, 114, 120, 34), true, on => deck.EffectsOn = on);
        Ui.Label(panel, "Label", Box.TopLeft(470, 84, 120, 28), "Vibration", Caption);
        Ui.Toggle(panel, "Vibration Toggle", Box.TopLeft(470, 114, 120, 34), false);

        Ui.Label(panel, "Label", Box.TopLeft(600, 12, 240, 28), "Level 6", Caption);
        Ui.Image(panel, "Bar", Box.TopLeft(600, 44, 240, 30), ArtKit.Ui(UiShape.Bar), Palette.Deep);
        // Lies exactly over the dark bar made just before it. The 0.7 holds only until FillPulse
        // first updates.
        var bar = Ui.Filled(panel, "Bar Fill", Box.TopLeft(600, 44, 240, 30), ArtKit.Ui(UiShape.Bar), 0.7f, tint: Palette.Kelp);
        bar.GameObject.AddComponent<FillPulse>();

        // The last heart gets the other picture, so the row shows hearts kept and one lost.
        for (int i = 0; i < Player.Hearts; i++)
            Ui.Image(panel, "Heart", Box.TopLeft(600 + i * 44, 96, 40, 40), ArtKit.Heart(i < Player.Hearts - 1));
        Ui.Image(panel, "Tank Back", Box.TopLeft(740, 84, 30, 64), ArtKit.Ui(UiShape.Bar), Palette.Deep);
        // Has no FillPulse, so it stays at 0.55 as the still example of a vertical fill.
        Ui.Filled(panel, "Tank", Box.TopLeft(740, 84, 30, 64), ArtKit.Ui(UiShape.Bar), 0.55f, FillMethod.Vertical, Palette.Shallow);
        var radial = Ui.Filled(panel, "Timer", Box.TopLeft(786, 84, 64, 64), ArtKit.Coin, 0.75f, FillMethod.Radial360);
        radial.GameObject.AddComponent<FillPulse>().Radial = true;

        Leaderboard(panel);
    }

    /// <summary>A scrolling board of names and scores, the player's row in gold.</summary>
    static void Leaderboard(GameObject panel)
    {
        // Three of the ten rows are visible: 108 pixels of a 360 pixel list. Across a row, 8 + 188
        // + 8 + 96 + 8 fills its 308 pixels, so the name's width gives way when the score column
        // or the gap changes.
        const float left = 880, top = 40, width = 320, height = 3 * BoardRowHeight, rowWidth = width - 12;
        // Name and score stand in a row with a gap at either end of it.
        const float cellHeight = BoardRowHeight - BoardRowInset, nameWidth = rowWidth - ScoreWidth - 3 * BoardRowGap;
        Ui.Label(panel, "Label", Box.TopLeft(left, 8, 340, 28), "Leaderboard", Caption.Tinted(Palette.Gold));
        string[] names = { "You", "Tango", "Pebble", "Drift", "Splash", "Fin", "Kelpie", "Shelly", "Reef", "Wave" };
        var scroll = Ui.ScrollList(panel, "Scroll View", Box.TopLeft(left, top, width, height), names.Length * BoardRowHeight, Palette.Deep.WithAlpha(0.6f));
        var content = scroll.Content!.GameObject;
        for (int i = 0; i < names.Length; i++)
        {
            bool you = i == 0;
            var row = Ui.Panel(content, "Row", Box.TopLeft(6, i * BoardRowHeight + BoardRowInset / 2, rowWidth, cellHeight),
                you ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.85f), UiShape.Bar, catchesPresses: true);
            var style = you ? Caption.OnLight : Caption;
            var cells = Ui.Row(row, "Cells", Box.Fill, BoardRowGap);
            Ui.Label(cells, "Name", Box.Size(nameWidth, cellHeight), (i + 1) + ". " + names[i], style);
            // Scores fall by 730 a row, from 9800 to 3230, which keeps them in line with the rank
            // numbers. The invariant culture makes the digits the same on every machine.
            Ui.Label(cells, "Score", Box.Size(ScoreWidth, cellHeight), (9800 - i * 730).ToString(System.Globalization.CultureInfo.InvariantCulture), style.Right);
        }
        Ui.ScrollBar(panel, "Scrollbar", Box.TopLeft(left + width + 6, top, 12, height), 0.4f, scroll);
        scroll.GameObject.AddComponent<AutoScroll>();
    }

    static Button Button(GameObject parent, string caption, UiShape face, float x, float y, Action? onClick) =>
        Ui.Button(parent, caption + " Button", Box.TopLeft(x, y, ButtonWidth, ButtonHeight), caption, onClick, face, Styles.Button.Tinted(Palette.Foam) with { Outline = Outline });

    /// <summary>The page's texts: light letters with a deep outline, so they read over the bright backdrop.</summary>
    static readonly Color Outline = new(0.02f, 0.1f, 0.2f, 0.8f);
    /// <summary>
    /// Must stay below Outline: static fields are set in the order they are written, so above it
    /// this style and the next would copy an unset colour.
    /// </summary>
    static readonly TextStyle Caption = Styles.Caption.Left.Tinted(Palette.Foam) with { Outline = Outline };
    static readonly TextStyle Small = Styles.Small.Tinted(Palette.Foam) with { Outline = Outline };

    /// <summary>
    /// Lets the sounds be heard: the menu music loops, buttons play effects, and Space plays every
    /// sound in turn.
    /// </summary>
    sealed class SoundDeck : Component
    {
        public const float MusicVolume = 0.5f;
        /// <summary>
        /// Two sources, so the volume slider reaches only the music and effects do not replace the
        /// looping clip.
        /// </summary>
        AudioSource music = null!, effects = null!;
        int next;

        public bool EffectsOn { get; set; } = true;

        protected override void Awake()
        {
            // The sources are made in Awake so that they exist when Start plays the music.
            music = AddComponent<AudioSource>();
            music.Clip = World.Services.Clips.Get(nameof(Shell.Sound.MainMenu));
            music.Loop = true;
            music.Volume = MusicVolume;
            effects = AddComponent<AudioSource>();
        }

        protected override void Start() => music.Play();

        public void SetMusicVolume(float volume) => music.Volume = volume;

        /// <summary>
        /// Clips are looked up by the enum member's name, so renaming a member of Shell.Sound also
        /// changes the clip asked for. The log line is written even when effects are off.
        /// </summary>
        public void Play(Shell.Sound sound)
        {
            World.Log.Info("showcase: playing {0}", sound);
            if (EffectsOn) effects.PlayOneShot(World.Services.Clips.Get(sound.ToString()));
        }

        protected override void Update()
        {
            if (!World.Input.GetKeyDown(Engine.Input.Key.Space)) return;
            var all = Enum.GetValues<Shell.Sound>();
            // The remainder wraps the counter back to the first sound after the last one.
            Play(all[next++ % all.Length]);
        }
    }

    /// <summary>Fish drift gently up and down, so their swim cycle shows.</summary>
    sealed class Bob : Component
    {
        /// <summary>
        /// The resting place, read in Start, after the builder has positioned the fish. Each update
        /// offsets from it rather than from the current position, so errors do not add up.
        /// </summary>
        Vector3 home;
        public float Phase { get; set; }
        protected override void Start() => home = Transform.LocalPosition;
        protected override void Update() =>
            Transform.LocalPosition = home + new Vector3(0, 0.12f * MathF.Sin((float)World.Time.Time * 1.6f + Phase), 0);
    }

    sealed class Spin : Component
    {
        public float DegreesPerSecond { get; set; }
        /// <summary>
        /// Adds to the current angle, so it is scaled by the frame's duration to turn at the same
        /// speed at any frame rate.
        /// </summary>
        protected override void Update() => Transform.LocalRotation += DegreesPerSecond * World.Time.DeltaTime;
    }

    /// <summary>The meter's pin runs back and forth over the bands.</summary>
    sealed class Sweep : Component
    {
        Vector3 home;
        public float HalfRange { get; set; }
        protected override void Start() => home = Transform.LocalPosition;
        /// <summary>
        /// A full sweep there and back takes 2π / 1.3, about 4.8 seconds; the pin slows towards the
        /// ends as the sine flattens.
        /// </summary>
        protected override void Update() =>
            Transform.LocalPosition = home + new Vector3(HalfRange * MathF.Sin((float)World.Time.Time * 1.3f), 0, 0);
    }

    /// <summary>
    /// Swings a filled image's amount with time, inside 0 to 1 in both modes: 0.05 to 0.95 when
    /// Radial, 0.3 to 0.9 otherwise. It needs an Image on the same object.
    /// </summary>
    sealed class FillPulse : Component
    {
        public bool Radial { get; set; }
        protected override void Update()
        {
            var image = GameObject.GetComponent<Image>()!;
            float t = (float)World.Time.Time;
            image.FillAmount = Radial ? 0.5f + 0.45f * MathF.Sin(t * 0.7f) : 0.6f + 0.3f * MathF.Sin(t * 0.5f);
        }
    }

    /// <summary>
    /// Glides the list between its two ends, since 0.5 ± 0.5 spans exactly 0 to 1, with a round
    /// trip of about 16 seconds. It needs a ScrollRect on the same object, and a position set
    /// elsewhere lasts only until the next update.
    /// </summary>
    sealed class AutoScroll : Component
    {
        protected override void Update()
        {
            var scroll = GameObject.GetComponent<ScrollRect>()!;
            scroll.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Cos((float)World.Time.Time * 0.4f);
        }
    }
}
