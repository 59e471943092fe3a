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

/// <summary>The game canvas and the always-visible HUD: hurt flash, hearts, current fish, level bar, counters, horde warning.</summary>
public static class HudBuilder
{
    /// <summary>Seconds of real time per frame of the unlock animation.</summary>
    const float UnlockFrameSeconds = 0.25f;

    /// <summary>The level bar fills to this; a fish grows when it shows 1.5.</summary>
    const float LevelBarMax = 1.5f;

    static readonly TextStyle Counter = new(34, TextAnchor.MiddleRight);
    static readonly TextStyle CounterCaption = new(18, TextAnchor.MiddleRight);

    public static Hud Build(World world)
    {
        var canvas = Ui.Canvas(world, "GameCanvas");
        var ui = canvas.AddComponent<UIManager>();
        ui.animationSpeed = UnlockFrameSeconds;

        // Hurt flash first, so it lies under everything else.
        var hurt = Ui.Panel(canvas, "HurtPanel", Box.Fill, Palette.Coral.WithAlpha(0.28f));
        Ui.Label(hurt, "Caption", Box.At(0, 120, 600, 80), "Ouch!", new(56));
        hurt.SetActive(false);
        ui.deathInformationPanel = hurt;

        var hud = Ui.Node(canvas, "GamePlayHUD", Box.Fill);
        ui.gamePlayUI.Add(hud);
        BuildHearts(hud, ui);
        ui.playerFishImage = Ui.Icon(hud, "CurrentFish", Box.At(-330, 318, 80, 56), ArtKit.PlayerFish(1));
        var level = Ui.Label(hud, "LevelNo", Box.At(-230, 318, 120, 40), "LV.  1", new(26));
        var bar = Ui.Bar(hud, "LevelBar", Box.At(30, 318, 380, 22), LevelBarMax, Palette.Gold);
        var score = Ui.Label(hud, "Score", Box.At(520, 328, 200, 40), "0", Counter);
        Ui.Label(hud, "ScoreCaption", Box.At(520, 298, 200, 24), "score", CounterCaption);
        var kills = Ui.Label(hud, "Kills", Box.At(340, 328, 120, 40), "0", Counter);
        Ui.Label(hud, "KillsCaption", Box.At(340, 298, 120, 24), "eaten", CounterCaption);

        var warning = Ui.Panel(canvas, GameSceneBuilder.HordWarningName, Box.At(0, 230, 520, 70), Palette.Coral.WithAlpha(0.9f));
        Ui.Label(warning, "Caption", Box.At(0, 0, 500, 60), "A horde is coming!", new(36));
        warning.SetActive(false);
        ui.hordWarningPanel = warning;

        return new Hud(canvas, ui, score, kills, level, bar, hud);
    }

    static void BuildHearts(GameObject hud, UIManager ui)
    {
        for (int i = 0; i < Player.Hearts; i++)
        {
            var box = Box.At(-590 + 56 * i, 318, 48, 48);
            ui.playerGreyHearts.Add(Ui.Image(hud, "GreyHeart " + (i + 1), box, ArtKit.Heart(false)).GameObject);
            ui.playerHearts.Add(Ui.Image(hud, "Heart " + (i + 1), box, ArtKit.Heart(true)).GameObject);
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
