using Reefbite.Engine;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.UI;
using Reefbite.Game.Art;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes.Kit;

namespace Reefbite.Game.Scenes.Game;

/// <summary>What the HUD builder made: the game canvas with its <see cref="UIManager"/>, and the play counters.</summary>
public sealed record Hud(GameObject Canvas, UIManager Manager, Text Score, Text Kills, Text Level, Slider LevelBar, GameObject Node);

/// <summary>On the scene's canvas, the HUD that is always visible: hurt flash, hearts, current fish, level bar, counters, horde warning.</summary>
public static class HudBuilder
{
    /// <summary>Seconds of real time per frame of the unlock animation.</summary>
    const float UnlockFrameSeconds = 0.25f;

    /// <summary>The level bar fills to this; a fish grows when it shows 1.5.</summary>
    const float LevelBarMax = 1.5f;

    // The top strip: hearts at the left, the fish with its level and bar in the middle, the counters at the right.
    const float StripY = 318;
    const float HeartSize = 48, HeartGap = 8;
    static readonly Box Hearts = Box.At(-534, StripY, Player.Hearts * (HeartSize + HeartGap) - HeartGap, HeartSize);
    static readonly Box Progress = Box.At(-64, StripY, 612, 56);
    const float ProgressGap = 16, FishWidth = 80, LevelWidth = 120, BarWidth = 380, BarHeight = 22;
    static readonly Box Counters = Box.At(450, StripY - 5, 340, CounterHeight + CaptionHeight);
    const float CounterGap = 20, KillsWidth = 120, ScoreWidth = 200, CounterHeight = 44, CaptionHeight = 24;

    static readonly TextStyle Counter = Styles.Heading.Right.Tinted(Palette.Text);
    static readonly TextStyle CounterCaption = Styles.Caption.Right;

    public static Hud Build(GameObject canvas)
    {
        var ui = canvas.AddComponent<UIManager>();
        ui.animationSpeed = UnlockFrameSeconds;

        // Hurt flash first, so it lies under everything else.
        var hurt = Ui.Panel(canvas, "HurtPanel", Box.Fill, Palette.Coral.WithAlpha(0.28f));
        Ui.Label(hurt, "Caption", Box.At(0, 120, 600, 80), "Ouch!", Styles.Title);
        hurt.SetActive(false);
        ui.deathInformationPanel = hurt;

        var hud = Ui.Node(canvas, "GamePlayHUD", Box.Fill);
        ui.gamePlayUI.Add(hud);
        BuildHearts(hud, ui);
        var progress = Ui.Row(hud, "Progress", Progress, ProgressGap, Stack.Packing.Start);
        ui.playerFishImage = Ui.Icon(progress, "CurrentFish", Box.Size(FishWidth, Progress.Height), ArtKit.PlayerFish(1));
        var level = Ui.Label(progress, "LevelNo", Box.Size(LevelWidth, Progress.Height), "LV.  1", Styles.Body);
        var bar = Ui.Bar(progress, "LevelBar", Box.Size(BarWidth, BarHeight), LevelBarMax, Palette.Gold);
        var counters = Ui.Row(hud, "Counters", Counters, CounterGap, Stack.Packing.End);
        var kills = BuildCounter(counters, "Kills", "eaten", KillsWidth);
        var score = BuildCounter(counters, "Score", "score", ScoreWidth);

        var warning = Ui.Panel(canvas, GameScene.HordWarningName, Box.At(0, 230, 520, 70), Palette.Coral.WithAlpha(0.9f), UiShape.Bar);
        Ui.Label(warning, "Caption", Box.At(0, 0, 500, 60), "A horde is coming!", Styles.Heading.Tinted(Palette.Text));
        warning.SetActive(false);
        ui.hordWarningPanel = warning;

        return new Hud(canvas, ui, score, kills, level, bar, hud);
    }

    /// <summary>A count with its caption under it, right-aligned.</summary>
    static Text BuildCounter(GameObject row, string name, string caption, float width)
    {
        var column = Ui.Column(row, name + "Counter", Box.Size(width, Counters.Height), 0);
        var count = Ui.Label(column, name, Box.Size(width, CounterHeight), "0", Counter);
        Ui.Label(column, name + "Caption", Box.Size(width, CaptionHeight), caption, CounterCaption);
        return count;
    }

    static void BuildHearts(GameObject hud, UIManager ui)
    {
        var row = Ui.Row(hud, "Hearts", Hearts, HeartGap, Stack.Packing.Start);
        for (int i = 0; i < Player.Hearts; i++)
        {
            // A grey heart under each red one: losing a heart hides the red one.
            var slot = Ui.Node(row, "HeartSlot " + (i + 1), Box.Size(HeartSize, HeartSize));
            ui.playerGreyHearts.Add(Ui.Image(slot, "GreyHeart " + (i + 1), Box.Fill, ArtKit.Heart(false)).GameObject);
            ui.playerHearts.Add(Ui.Image(slot, "Heart " + (i + 1), Box.Fill, ArtKit.Heart(true)).GameObject);
        }
    }

    /// <summary>The pictures the HUD's panels pick from: each level's fish, its unlock flicker, the booster icons.</summary>
    public static void AddPictures(UIManager ui)
    {
        for (int level = 1; level <= Player.MaxLevel; level++)
        {
            string number = level.ToString();
            ui.deadPlayerFishes.Add(new UIManager.DeadPlayerFishes { fishNumber = number, fishSprite = ArtKit.PlayerFish(level) });
            // The unlock flickers between the new fish and the one it grows from; the last frame is
            // never shown by the animation, so it only closes the cycle.
            var frames = new List<Sprite> { ArtKit.PlayerFish(level), ArtKit.PlayerFish(Math.Max(1, level - 1)), ArtKit.PlayerFish(level) };
            ui.allFishes.Add(new UIManager.SpriteHolder { fishNumber = number, myFishRenders = frames });
        }
        foreach (var kind in Enum.GetValues<BoosterKind>()) ui.boosterImages.Add(ArtKit.Booster(kind));
    }
}
