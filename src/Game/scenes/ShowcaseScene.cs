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
    const float OrthographicSize = 9f;
    const float PixelsPerUnit = 720 / (2 * OrthographicSize);
    const float FishAreaLeft = 24, FishAreaRight = 860, TitleBarHeight = 54, LabButtonWidth = 150;

    public const string SceneName = "Showcase";
    public override string Name => SceneName;

    public override void Build(World world)
    {
        var canvas = Stage.Build(world, OrthographicSize, backdrop: false).Canvas;
        var bar = Ui.Row(canvas, "TitleBar", Box.TopLeft(FishAreaLeft, 0, FishAreaRight - FishAreaLeft, TitleBarHeight), 0, Stack.Packing.Start);
        Ui.Label(bar, "Label", Box.Size(FishAreaRight - FishAreaLeft - LabButtonWidth, TitleBarHeight), "Reefbite art kit", Styles.Heading.Left.Tinted(Palette.Foam));
        Ui.Button(bar, "Lab Button", Box.Size(LabButtonWidth, 40), "Reef lab", () => world.Scenes.LoadScene(LabScene.SceneName),
            UiShape.ButtonGreen, Styles.Caption);

        FishRow(world, canvas, "Enemies 1-6", 88, Enumerable.Range(1, 6).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Enemies 7-12", 180, Enumerable.Range(7, 6).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Enemies 13-17", 278, Enumerable.Range(13, 5).Select(ArtKit.EnemyFish));
        FishRow(world, canvas, "Your fish 1-7", 378, Enumerable.Range(1, 7).Select(ArtKit.PlayerFish));
        FishRow(world, canvas, "Your fish 8-14", 470, Enumerable.Range(8, 7).Select(ArtKit.PlayerFish));

        Wheels(world, canvas);
        Icons(world, canvas);
        Widgets(world, canvas);
    }

    static Vector3 ToWorld(float px, float py) => new((px - 640) / PixelsPerUnit, (360 - py) / PixelsPerUnit, 0);

    static GameObject Sprite(World world, Sprite sprite, float px, float py, float scale, int order = 0, bool flip = false)
    {
        var go = world.CreateObject(sprite.Name);
        go.Transform.LocalPosition = ToWorld(px, py);
        go.Transform.LocalScale = new Vector3(flip ? -scale : scale, scale, 1);
        var renderer = go.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return go;
    }

    /// <summary>A row of fish, shown a little larger than in play for small levels so each can be judged; sizes still grow.</summary>
    static void FishRow(World world, GameObject canvas, string caption, float centreY, IEnumerable<Sprite> fish)
    {
        var list = fish.ToList();
        const float gap = 22;
        float Shown(Sprite s) => (52 + 5.2f * (((FishArt)s.Art!).Level - 1));
        float total = list.Sum(Shown) + gap * (list.Count - 1);
        float fit = MathF.Min(1, (FishAreaRight - FishAreaLeft - 130) / total);
        float x = FishAreaLeft + 130;
        Ui.Label(canvas, "Label", Box.TopLeft(FishAreaLeft, centreY - 14, 130, 28), caption, Caption with { Size = 17 });
        int index = 0;
        foreach (var s in list)
        {
            float width = Shown(s) * fit;
            float scale = width / (s.Width * PixelsPerUnit);
            var go = Sprite(world, s, x + width / 2, centreY, scale, flip: index % 2 == 1 && !((FishArt)s.Art!).IsPlayer);
            var bob = go.AddComponent<Bob>();
            bob.Phase = index * 0.9f;
            x += width + gap * fit;
            index++;
        }
    }

    static void Wheels(World world, GameObject canvas)
    {
        const float size = 170;
        var start = Sprite(world, ArtKit.StartWheel, 975, 128, size / (ArtKit.StartWheel.Width * PixelsPerUnit));
        start.AddComponent<Spin>().DegreesPerSecond = -20;
        Sprite(world, ArtKit.WheelPointer, 975, 36, 34 / (ArtKit.WheelPointer.Width * PixelsPerUnit), order: 2).Transform.LocalRotation = 180;
        var prize = Sprite(world, ArtKit.PrizeWheel, 1170, 128, size / (ArtKit.PrizeWheel.Width * PixelsPerUnit));
        prize.AddComponent<Spin>().DegreesPerSecond = 14;
        Sprite(world, ArtKit.WheelPointer, 1170, 36, 34 / (ArtKit.WheelPointer.Width * PixelsPerUnit), order: 2).Transform.LocalRotation = 180;
        Ui.Label(canvas, "Label", Box.TopLeft(890, 214, 170, 24), "Start wheel", Small with { Size = 16 });
        Ui.Label(canvas, "Label", Box.TopLeft(1085, 214, 170, 24), "Prize wheel", Small with { Size = 16 });

        float meterWidth = 340;
        Sprite(world, ArtKit.Meter, 1072, 272, meterWidth / (ArtKit.Meter.Width * PixelsPerUnit));
        var pin = Sprite(world, ArtKit.MeterPin, 1072, 250, 44 / (ArtKit.MeterPin.Height * PixelsPerUnit), order: 3);
        var sweep = pin.AddComponent<Sweep>();
        sweep.HalfRange = (meterWidth / 2 - 14) / PixelsPerUnit;
    }

    static void Icons(World world, GameObject canvas)
    {
        var icons = new[]
        {
            ArtKit.Heart(true), ArtKit.Heart(false), ArtKit.Booster(BoosterKind.Bomb), ArtKit.Booster(BoosterKind.Immunity),
            ArtKit.Booster(BoosterKind.ScoreBooster), ArtKit.Booster(BoosterKind.LevelBooster), ArtKit.Coin,
        };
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
        effect.Burst = 0;
        effect.EmissionRate = 14;
        effect.Lifetime = 1.2f;
        effect.Speed = 1.2f;
        effect.StartSize = 0.35f;
        effect.EndSize = 0.05f;
        effect.StartColor = Palette.Gold;
        effect.EndColor = Palette.Foam.WithAlpha(0);
        effect.Gravity = new Vector2(0, 0.8f);
    }

    static void Widgets(World world, GameObject canvas)
    {
        var panel = Ui.Panel(canvas, "Panel", Box.TopLeft(16, 510, 1248, 200), catchesPresses: true);

        var deck = world.CreateObject("Sound Deck").AddComponent<SoundDeck>();
        Button(panel, "Play", UiShape.ButtonGreen, 24, 22, () => deck.Play(Shell.Sound.EatEnemy));
        Button(panel, "Shop", UiShape.Button, 184, 22, () => deck.Play(Shell.Sound.Upgraded));
        Button(panel, "Quit", UiShape.ButtonRed, 24, 92, () => deck.Play(Shell.Sound.Bomb));
        Button(panel, "Locked", UiShape.Button, 184, 92, null).Interactable = false;

        Ui.Label(panel, "Label", Box.TopLeft(352, 20, 120, 28), "Music", Caption);
        Ui.Slider(panel, "Slider", Box.TopLeft(352, 50, 200, 30), SoundDeck.MusicVolume, deck.SetMusicVolume);
        Ui.Label(panel, "Label", Box.TopLeft(352, 92, 100, 28), "Sound", Caption);
        Ui.Toggle(panel, "Sound Toggle", Box.TopLeft(352, 124, 120, 34), true, on => deck.EffectsOn = on);
        Ui.Label(panel, "Label", Box.TopLeft(470, 92, 120, 28), "Vibration", Caption);
        Ui.Toggle(panel, "Vibration Toggle", Box.TopLeft(470, 124, 120, 34), false);

        Ui.Label(panel, "Label", Box.TopLeft(600, 20, 240, 28), "Level 6", Caption);
        Ui.Image(panel, "Bar", Box.TopLeft(600, 52, 240, 30), ArtKit.Ui(UiShape.Bar), Palette.Deep);
        var bar = Ui.Filled(panel, "Bar Fill", Box.TopLeft(600, 52, 240, 30), ArtKit.Ui(UiShape.Bar), 0.7f, tint: Palette.Kelp);
        bar.GameObject.AddComponent<FillPulse>();

        for (int i = 0; i < Player.Hearts; i++)
            Ui.Image(panel, "Heart", Box.TopLeft(600 + i * 44, 100, 40, 40), ArtKit.Heart(i < Player.Hearts - 1));
        Ui.Image(panel, "Tank Back", Box.TopLeft(740, 96, 30, 80), ArtKit.Ui(UiShape.Bar), Palette.Deep);
        Ui.Filled(panel, "Tank", Box.TopLeft(740, 96, 30, 80), ArtKit.Ui(UiShape.Bar), 0.55f, FillMethod.Vertical, Palette.Shallow);
        var radial = Ui.Filled(panel, "Timer", Box.TopLeft(786, 96, 70, 70), ArtKit.Coin, 0.75f, FillMethod.Radial360);
        radial.GameObject.AddComponent<FillPulse>().Radial = true;

        Ui.Label(panel, "Label", Box.TopLeft(880, 12, 340, 26), "Leaderboard", Caption with { Color = Palette.Gold });
        string[] names = { "You", "Tango", "Pebble", "Drift", "Splash", "Fin", "Kelpie", "Shelly", "Reef", "Wave" };
        var scroll = Ui.ScrollList(panel, "Scroll View", Box.TopLeft(880, 42, 320, 144), names.Length * 36, Palette.Deep.WithAlpha(0.6f));
        var content = scroll.Content!.GameObject;
        for (int i = 0; i < names.Length; i++)
        {
            bool you = i == 0;
            var row = Ui.Panel(content, "Row", Box.TopLeft(6, i * 36 + 3, 308, 32),
                you ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.85f), UiShape.Bar, catchesPresses: true);
            var style = you ? RowText with { Color = Palette.Deep, Outlined = false } : RowText;
            Ui.Label(row, "Label", Box.TopLeft(12, 0, 200, 32), (i + 1) + ". " + names[i], style);
            Ui.Label(row, "Label", Box.TopLeft(180, 0, 116, 32), (9800 - i * 730).ToString(System.Globalization.CultureInfo.InvariantCulture),
                style with { Align = TextAnchor.MiddleRight });
        }
        Ui.ScrollBar(panel, "Scrollbar", Box.TopLeft(1206, 42, 12, 144), 0.4f, scroll);
        scroll.GameObject.AddComponent<AutoScroll>();
    }

    static Button Button(GameObject parent, string caption, UiShape face, float x, float y, Action? onClick) =>
        Ui.Button(parent, caption + " Button", Box.TopLeft(x, y, 150, 56), caption, onClick, face, new TextStyle(22, Color: Palette.Foam) { Outline = Outline });

    static readonly Color Outline = new(0.02f, 0.1f, 0.2f, 0.8f);
    static readonly TextStyle Caption = new(18, TextAnchor.MiddleLeft, Palette.Foam) { Outline = Outline };
    static readonly TextStyle RowText = new(17, TextAnchor.MiddleLeft, Palette.Foam) { Outline = Outline };
    static readonly TextStyle Small = new(14, TextAnchor.MiddleCenter, Palette.Foam) { Outline = Outline };

    /// <summary>
    /// Lets the sounds be heard: the menu music loops, buttons play effects, and Space plays every
    /// sound in turn.
    /// </summary>
    sealed class SoundDeck : Component
    {
        public const float MusicVolume = 0.5f;
        AudioSource music = null!, effects = null!;
        int next;

        public bool EffectsOn { get; set; } = true;

        protected override void Awake()
        {
            music = AddComponent<AudioSource>();
            music.Clip = World.Services.Clips.Get(nameof(Shell.Sound.MainMenu));
            music.Loop = true;
            music.Volume = MusicVolume;
            effects = AddComponent<AudioSource>();
        }

        protected override void Start() => music.Play();

        public void SetMusicVolume(float volume) => music.Volume = volume;

        public void Play(Shell.Sound sound)
        {
            World.Log.Info("showcase: playing {0}", sound);
            if (EffectsOn) effects.PlayOneShot(World.Services.Clips.Get(sound.ToString()));
        }

        protected override void Update()
        {
            if (!World.Input.GetKeyDown(Engine.Input.Key.Space)) return;
            var all = Enum.GetValues<Shell.Sound>();
            Play(all[next++ % all.Length]);
        }
    }

    /// <summary>Fish drift gently up and down, so their swim cycle shows.</summary>
    sealed class Bob : Component
    {
        Vector3 home;
        public float Phase { get; set; }
        protected override void Start() => home = Transform.LocalPosition;
        protected override void Update() =>
            Transform.LocalPosition = home + new Vector3(0, 0.12f * MathF.Sin((float)World.Time.Time * 1.6f + Phase), 0);
    }

    sealed class Spin : Component
    {
        public float DegreesPerSecond { get; set; }
        protected override void Update() => Transform.LocalRotation += DegreesPerSecond * World.Time.DeltaTime;
    }

    /// <summary>The meter's pin runs back and forth over the bands.</summary>
    sealed class Sweep : Component
    {
        Vector3 home;
        public float HalfRange { get; set; }
        protected override void Start() => home = Transform.LocalPosition;
        protected override void Update() =>
            Transform.LocalPosition = home + new Vector3(HalfRange * MathF.Sin((float)World.Time.Time * 1.3f), 0, 0);
    }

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

    sealed class AutoScroll : Component
    {
        protected override void Update()
        {
            var scroll = GameObject.GetComponent<ScrollRect>()!;
            scroll.VerticalNormalizedPosition = 0.5f + 0.5f * MathF.Cos((float)World.Time.Time * 0.4f);
        }
    }
}
