using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Rendering;
using Reefbite.Engine.Scenes;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Play;

/// <summary>
/// The eating rule, on every enemy fish: the player eats a fish of its own level or lower and is bitten
/// by a bigger one. All changes go to the <see cref="Player"/> that touched it.
/// </summary>
public class KillEnemyOnLevelMatch : Component
{
    /// <summary>The bar value at which the fish grows; the bar's range must reach it.</summary>
    public const float LevelUpThreshold = 1.5f;
    const float EffectSeconds = 2f;

    // Divisor of the bar fill per player level (index level - 1): higher levels fill more slowly.
    static readonly int[] fillDivisor = { 10, 16, 32, 46, 51, 70, 100, 100, 133, 147, 175, 205, 230, 300 };

    Camera mainCamera = null!;
    public int enemylevel = 1;
    public float fillAmountValue;
    Scene? currentScene;
    public bool isVisible;

    /// <summary>Points for eating a fish of this level; the same value drives the bar fill.</summary>
    public static int ScoreValue(int enemyLevel) => enemyLevel + enemyLevel * enemyLevel + 1;

    /// <summary>Bar fill of one eat; false for a player level without a fill.</summary>
    public static bool TryGetFill(int playerLevel, int enemyLevel, out float fill)
    {
        fill = 0;
        if (playerLevel < 1 || playerLevel > fillDivisor.Length) return false;
        // The integer division comes first: (7 div 2) / 16, not 3.5 / 16.
        fill = (float)(ScoreValue(enemyLevel) / playerLevel) / fillDivisor[playerLevel - 1];
        return true;
    }

    /// <summary>Whether the player eats this fish on contact now: rage eats anything, else a level up to the player's own.</summary>
    public bool IsFoodFor(Player player) => player.isLevelIncreased || player.level >= enemylevel;

    protected override void Start() => mainCamera = World.MainCamera!;

    protected override void Update()
    {
        var v = mainCamera.WorldToViewportPoint(Transform.Position);
        isVisible = v.X >= 0 && v.X <= 1 && v.Y >= 0 && v.Y <= 1;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        World.Log.Info("Collision detected");
        if (!other.CompareTag("Player")) return;
        var player = FindPlayer(other.GameObject);
        if (player == null) return;

        bool rage = Player.instance!.isLevelIncreased;
        if (!rage && player.level < enemylevel)
        {
            Bite(player);
            return;
        }
        // Once the run has ended (the last heart gone, or won) nothing eaten counts: no score the result
        // would not pay, no level-up, no second ending.
        if (player.RunEnded) return;

        if (rage)
        {
            // Rage: anything is eaten, for a kill only.
            SpawnEatEffect();
            Sfx.Play(Sound.EatEnemy);
            Destroy(GameObject);
            World.Services.Haptics?.Play(HapticPreset.MediumImpact);
            player.killCount += 1;
            player.KillCounter();
            return;
        }

        Eat(player);
    }

    void Bite(Player player)
    {
        if (player.isImmune) return;
        var assist = AssistMode.instance;
        if (assist != null && !assist.IsDestroyed && assist.SparesBite()) return;
        Sfx.Play(Sound.EatPlayer);
        bool wasAlive = player.health > 0;
        player.health -= 1;
        // Contacts still arrive while the player is dying; the death is handled once.
        if (!wasAlive) return;
        assist?.NoteBite();

        var ui = player.uiManager;
        var hearts = ui.playerHearts!;
        var greyHearts = ui.playerGreyHearts!;
        int heart = player.health;
        if (hearts.Count > 0)
        {
            if (heart < hearts.Count) hearts[heart]!.SetActive(false);
            if (heart < greyHearts.Count) greyHearts[heart]!.SetActive(true);
        }
        ui.playerIsEaten = true;
        Destroy(Instantiate(player.deathEffect, Transform.LocalPosition, 0), Player.EffectSeconds);
        // The tutorial cannot be lost: there the last heart comes back instead of the run ending.
        if (TutorialManager.RefillLastHeart(player)) return;
        player.Health();
        World.Log.Info("Player health decreased by 1 ");
    }

    void Eat(Player player)
    {
        int score = ScoreValue(enemylevel);
        World.Log.Info($"Level: {enemylevel} score: {score}");
        SpawnEatEffect();
        Sfx.Play(Sound.EatEnemy);
        Destroy(GameObject);
        World.Log.Info("Enemy destroyed from killEnemyonLevelMatch");
        World.Services.Haptics?.Play(HapticPreset.MediumImpact);
        World.Log.Info("Vibrate");
        player.killCount += 1;
        player.KillCounter();

        int p = player.level;
        if (!player.isImmune && TryGetFill(p, enemylevel, out float fill))
        {
            fillAmountValue = fill;
            World.Log.Info($"Player Level is: {p} & Fill Amount Value: {fill}");
            player.upgradeSliderValue += fill;
            World.Tweens.SliderValue(player.levelBar, player.upgradeSliderValue, 1f);
            World.Log.Info($"Player level is: {p} & bar value is: {player.levelBar.Value}");
        }

        player.scoreCount += player.isDoubleScore ? 2 * score : score;
        player.ScoreCounter();
        player.ShowScoreOnVictoryPanel();

        // The bar movement started above has not advanced yet: growth reads what the bar shows now, and
        // its target too, so a second eat in the frame of a level-up (the bar still shows full) does not
        // grow the fish again.
        bool full = player.levelBar.Value >= LevelUpThreshold && player.upgradeSliderValue >= LevelUpThreshold;
        if (player.level <= Player.MaxLevel - 1 && full) LevelUp(player);
        else if (player.level >= Player.MaxLevel && full) WinRun(player);
    }

    void LevelUp(Player player)
    {
        Sfx.Play(Sound.Upgraded);
        player.level += 1;
        World.Log.Info("Rank Up");
        player.UpgradePlayer();
        player.upgradeSliderValue = 0;
        World.Tweens.SliderValue(player.levelBar, 0, 1f);
        player.IncreaseCameraSize();
        if (player.level <= Player.MaxLevel - 1) player.uiManager.isUpgraded = true;

        currentScene = World.Scenes.ActiveScene;
        if (currentScene.Name == "Game 1")
        {
            World.Log.Info("current scene if working");
            TutorialManager.TM!.isTrue = true;
            if (player.level == 2) TutorialManager.TM!.message4!.SetActive(true);
        }
    }

    void WinRun(Player player)
    {
        Sfx.Play(Sound.Upgraded);
        // The bar is not reset, so every later eat would come here again; the win is paid once and the
        // result opens once (it also takes the fish off the field).
        player.PayWin();
        GameButtons.GB!.WinRun();
    }

    void SpawnEatEffect()
    {
        var canvas = World.FindWithTag("SpawnerCanvas");
        var effect = Instantiate(GameButtons.GB!.eatAnimationTemplate!, Transform.Position, 0, canvas?.Transform);
        Destroy(effect, EffectSeconds);
    }

    static Player? FindPlayer(GameObject touching)
    {
        for (var t = touching.Transform; t != null; t = t.Parent)
        {
            var player = t.GameObject.GetComponent<Player>();
            if (player != null) return player;
        }
        return null;
    }
}
