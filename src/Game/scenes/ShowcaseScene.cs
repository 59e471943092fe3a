using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Audio;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;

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
    const float FishAreaLeft = 24, FishAreaRight = 860;

    public override string Name => "Showcase";

    public override void Build(World world)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        cameraObject.AddComponent<Camera>().OrthographicSize = OrthographicSize;

        var canvas = world.CreateObject("Canvas", isUi: true);
        canvas.AddComponent<Canvas>();
        canvas.RectTransform!.Stretch();
        Label(canvas, "Reefbite art kit", 24, 6, 600, 40, 30, TextAnchor.MiddleLeft, Palette.Foam);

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
        Label(canvas, caption, FishAreaLeft, centreY - 14, 130, 28, 17, TextAnchor.MiddleLeft, Palette.Foam);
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
        Label(canvas, "Start wheel", 890, 214, 170, 24, 16, TextAnchor.MiddleCenter, Palette.Foam);
        Label(canvas, "Prize wheel", 1085, 214, 170, 24, 16, TextAnchor.MiddleCenter, Palette.Foam);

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
        Label(canvas, "Hearts, boosters (bomb, shield, x2, rage), coin", 880, 360, 390, 22, 14, TextAnchor.MiddleCenter, Palette.Foam);

        var frames = ArtKit.FishUnlockFrames(6);
        for (int i = 0; i < frames.Count; i++)
            Sprite(world, frames[i], 930 + i * 94, 430, 84 / (frames[i].Width * PixelsPerUnit));
        Label(canvas, "Unlock frames", 880, 470, 390, 22, 14, TextAnchor.MiddleCenter, Palette.Foam);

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
        var panel = Box(canvas, "Panel", 16, 510, 1248, 200);
        panel.AddComponent<Image>().Sprite = ArtKit.Ui(UiShape.Panel);

        var deck = world.CreateObject("Sound Deck").AddComponent<SoundDeck>();
        Button(panel, "Play", UiShape.ButtonGreen, 24, 22, true).OnClick.AddListener(() => deck.Play(Shell.Sound.EatEnemy));
        Button(panel, "Shop", UiShape.Button, 184, 22, true).OnClick.AddListener(() => deck.Play(Shell.Sound.Upgraded));
        Button(panel, "Quit", UiShape.ButtonRed, 24, 92, true).OnClick.AddListener(() => deck.Play(Shell.Sound.Bomb));
        Button(panel, "Locked", UiShape.Button, 184, 92, false);

        Label(panel, "Music", 352, 20, 120, 28, 18, TextAnchor.MiddleLeft, Palette.Foam);
        var slider = Box(panel, "Slider", 352, 50, 200, 30).AddComponent<Slider>();
        slider.Value = SoundDeck.MusicVolume;
        slider.OnValueChanged.AddListener(deck.SetMusicVolume);
        Label(panel, "Sound", 352, 92, 100, 28, 18, TextAnchor.MiddleLeft, Palette.Foam);
        var sound = Box(panel, "Sound Toggle", 352, 124, 120, 34).AddComponent<Toggle>();
        sound.IsOn = true;
        sound.OnValueChanged.AddListener(on => deck.EffectsOn = on);
        Label(panel, "Vibration", 470, 92, 120, 28, 18, TextAnchor.MiddleLeft, Palette.Foam);
        Box(panel, "Vibration Toggle", 470, 124, 120, 34).AddComponent<Toggle>();

        Label(panel, "Level 6", 600, 20, 240, 28, 18, TextAnchor.MiddleLeft, Palette.Foam);
        var barBack = Box(panel, "Bar", 600, 52, 240, 30).AddComponent<Image>();
        barBack.Sprite = ArtKit.Ui(UiShape.Bar);
        barBack.Color = Palette.Deep;
        var bar = Box(panel, "Bar Fill", 600, 52, 240, 30).AddComponent<Image>();
        bar.Sprite = ArtKit.Ui(UiShape.Bar);
        bar.Color = Palette.Kelp;
        bar.Type = ImageType.Filled;
        bar.FillAmount = 0.7f;
        bar.GameObject.AddComponent<FillPulse>();

        for (int i = 0; i < 3; i++)
        {
            var heart = Box(panel, "Heart", 600 + i * 44, 100, 40, 40).AddComponent<Image>();
            heart.Sprite = ArtKit.Heart(i < 2);
        }
        var tank = Box(panel, "Tank Back", 740, 96, 30, 80).AddComponent<Image>();
        tank.Sprite = ArtKit.Ui(UiShape.Bar);
        tank.Color = Palette.Deep;
        var vertical = Box(panel, "Tank", 740, 96, 30, 80).AddComponent<Image>();
        vertical.Sprite = ArtKit.Ui(UiShape.Bar);
        vertical.Type = ImageType.Filled;
        vertical.FillMethod = FillMethod.Vertical;
        vertical.FillAmount = 0.55f;
        vertical.Color = Palette.Shallow;
        var radial = Box(panel, "Timer", 786, 96, 70, 70).AddComponent<Image>();
        radial.Sprite = ArtKit.Coin;
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillAmount = 0.75f;
        radial.GameObject.AddComponent<FillPulse>().Radial = true;

        Label(panel, "Leaderboard", 880, 12, 340, 26, 18, TextAnchor.MiddleLeft, Palette.Gold);
        var view = Box(panel, "Scroll View", 880, 42, 320, 144);
        var viewBack = view.AddComponent<Image>();
        viewBack.Color = Palette.Deep.WithAlpha(0.6f);
        var scroll = view.AddComponent<ScrollRect>();
        var content = Box(view, "Content", 0, 0, 320, 10 * 36);
        scroll.Content = content.RectTransform;
        string[] names = { "You", "Tango", "Pebble", "Drift", "Splash", "Fin", "Kelpie", "Shelly", "Reef", "Wave" };
        for (int i = 0; i < names.Length; i++)
        {
            var row = Box(content, "Row", 6, i * 36 + 3, 308, 32);
            var rowImage = row.AddComponent<Image>();
            rowImage.Sprite = ArtKit.Ui(UiShape.Bar);
            rowImage.Color = i == 0 ? Palette.Gold.WithAlpha(0.9f) : Palette.Sea.WithAlpha(0.85f);
            Label(row, (i + 1) + ". " + names[i], 12, 0, 200, 32, 17, TextAnchor.MiddleLeft, i == 0 ? Palette.Deep : Palette.Foam, outline: i != 0);
            Label(row, (9800 - i * 730).ToString(System.Globalization.CultureInfo.InvariantCulture), 180, 0, 116, 32, 17, TextAnchor.MiddleRight, i == 0 ? Palette.Deep : Palette.Foam, outline: i != 0);
        }
        var bar2 = Box(panel, "Scrollbar", 1206, 42, 12, 144).AddComponent<Scrollbar>();
        bar2.Size = 0.4f;
        scroll.VerticalScrollbar = bar2;
        scroll.GameObject.AddComponent<AutoScroll>();
    }

    static Button Button(GameObject parent, string caption, UiShape face, float x, float y, bool interactable)
    {
        var go = Box(parent, caption + " Button", x, y, 150, 56);
        go.AddComponent<Image>().Sprite = ArtKit.Ui(face);
        var button = go.AddComponent<Button>();
        button.Interactable = interactable;
        Label(go, caption, 0, 0, 150, 52, 22, TextAnchor.MiddleCenter, Palette.Foam);
        return button;
    }

    /// <summary>A UI rectangle placed by its top-left corner inside its parent, in canvas pixels.</summary>
    static GameObject Box(GameObject parent, string name, float x, float y, float width, float height)
    {
        var go = parent.CreateChild(name, isUi: true);
        var rt = go.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = new Vector2(0, 1);
        rt.SizeDelta = new Vector2(width, height);
        rt.AnchoredPosition = new Vector2(x, -y);
        return go;
    }

    static void Label(GameObject parent, string content, float x, float y, float width, float height, int size, TextAnchor anchor, Color color, bool outline = true)
    {
        var text = Box(parent, "Label", x, y, width, height).AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = anchor;
        text.Color = color;
        text.OutlineColor = outline ? new Color(0.02f, 0.1f, 0.2f, 0.8f) : null;
    }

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
