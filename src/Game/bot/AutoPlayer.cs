using System.Globalization;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Ads;
using Reefbite.Game.Flow;
using Reefbite.Game.Play;
using Reefbite.Game.Rewards;
using Reefbite.Game.Scenes;
using Reefbite.Game.Scenes.Game;
using Reefbite.Game.Shell;

namespace Reefbite.Game.Bot;

/// <summary>
/// Plays the game scene through synthetic touches, as a decent player would: it keeps a finger on the
/// glass and swipes towards the fish it can eat, away from bigger ones that come close, and presses the
/// buttons of the panels it meets. It also keeps the run's figures.
/// </summary>
public sealed class AutoPlayer(World world)
{
    // Steering works on the finger's movement per frame: the fish is pulled towards the world point
    // whose coordinates are that movement in pixels. So the finger moves by "where the fish should
    // head", and the length of the pull past the fish sets how fast it swims.
    const float MaxPull = 14f;
    /// <summary>A bigger fish is a threat when its circle comes this close (in fish radii) to ours.</summary>
    const float DangerMargin = 2.2f;
    /// <summary>Headings tried each frame (and standing still).</summary>
    const int Headings = 16;
    /// <summary>Each heading is followed this many steps ahead, this far apart: a second in all.</summary>
    const int PlanSteps = 5;
    const float PlanStepSeconds = 0.2f;
    /// <summary>The step at which closeness to food counts.</summary>
    const int FoodStep = 2;
    /// <summary>Panels are looked at a few times a second, as a player's glance would.</summary>
    const int PanelCheckFrames = 10;
    /// <summary>How long a panel stays up before the bot reacts, in frames: a second and a half of reading.</summary>
    const int ReadFrames = 75;
    /// <summary>Like most players, the bot watches an optional video for an extra level now and then, not every time.</summary>
    const double OptionalVideoSpacingSeconds = 120;

    int frames;
    int highestLevel;
    int lastHealth = -1;
    int heartsLost;
    int deaths;
    int hordes;
    bool wasDead;
    bool warningShown;
    bool fingerDown;
    bool liftedForHint;
    Vector2 finger;
    int currentPanel = -1;
    int panelSeenFrames;
    bool pressedFirst;
    int firstPressedAt;
    /// <summary>Ten seconds: how long the bot waits on the wheel for a video when it means to spin.</summary>
    const int WheelPatienceFrames = 500;
    Player? knownPlayer;
    int runs;
    int earlierKills;
    int earlierScore;
    double lastOptionalVideoAt = double.NegativeInfinity;
    readonly ShellBot shell = new(world);
    readonly UnderAdClock underAds = new(world);
    /// <summary>The bot revives this many times in all, then declines every later offer.</summary>
    const int RevivesInAll = 1;
    int revivesAsked, revives, boosterOffers, boosters, claims, multiplies, leaderboards, wheelSpins;
    bool acceptedBooster, wasBoosterUp, wasBoardUp;
    string? lastResultButton;

    /// <summary>Called by the host before each frame: sets the pointer as a player's finger would.</summary>
    public void BeforeFrame()
    {
        world.MakeCurrent(); // the class-wide slots read below are those of the world played
        frames++;
        underAds.BeforeFrame();
        // Ad screens, the consent form and the privacy popup come first, as they cover the game.
        // While one shows, nothing under it can be pressed or steered.
        if (AdBot.Act(world) || AdScreens.Current(world) != AdScreen.None || shell.Act())
        {
            Lift();
            return;
        }
        var player = Player.instance;
        if (player == null || player.IsDestroyed || player.World != world)
        {
            Lift();
            return;
        }
        Track(player);
        // A suspended world (the pause screen, the quit question) lies under a cover: nothing under it
        // is pressed or steered.
        if (world.IsSuspended)
        {
            Lift();
            return;
        }
        if (frames % PanelCheckFrames == 0) PressPanelButtons();
        // A finger already on the glass when the drag hint shows does not start the run: lift it first.
        bool hintShows = world.Find(GameScene.DragHintName) != null;
        bool hintWaiting = hintShows && fingerDown && !liftedForHint;
        if (world.Time.TimeScale == 0 || player.isDead || !player.GameObject.ActiveInHierarchy || hintWaiting)
        {
            if (hintWaiting) liftedForHint = true;
            Lift();
            return;
        }
        if (!hintShows) liftedForHint = false;
        Steer(player);
    }

    void Track(Player player)
    {
        if (player != knownPlayer)
        {
            // A fresh run: what the last one ate still counts.
            if (knownPlayer != null)
            {
                earlierKills += knownPlayer.killCount;
                earlierScore += knownPlayer.scoreCount;
            }
            runs++;
            knownPlayer = player;
            lastHealth = player.health;
        }
        highestLevel = Math.Max(highestLevel, player.level);
        if (player.health < lastHealth) heartsLost += lastHealth - player.health;
        lastHealth = player.health;
        if (player.isDead && !wasDead) deaths++;
        TrackOutcomes(player);
        wasDead = player.isDead;
        bool warning = world.Find(GameScene.HordWarningName) != null;
        if (warning && !warningShown) hordes++;
        warningShown = warning;
    }

    // ---- steering ----

    // What the bot sees this frame: fish it may eat and fish to avoid, as position, speed and radius.
    readonly List<Vector4> food = new();
    readonly List<Vector4> threats = new();
    readonly List<int> foodLevels = new();

    void Steer(Player player)
    {
        var p3 = player.Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        float myRadius = player.activePlayerFish?.GetComponent<Engine.Physics.CircleCollider>()?.WorldRadius ?? 0.3f;
        Look(player);
        var (min, max) = Bounds(player);

        // Try a few headings over the next second: the best one keeps clear of every threat's path
        // and gets closest to the most worthwhile fish.
        float speed = MaxPull * player.moverControl.speed;
        float bestScore = float.MinValue;
        Vector2 bestHeading = Vector2.Zero;
        for (int h = 0; h <= Headings; h++)
        {
            var heading = h == Headings ? Vector2.Zero : new Vector2(MathF.Cos(h * MathF.Tau / Headings), MathF.Sin(h * MathF.Tau / Headings));
            float score = Score(p, heading * speed, myRadius, min, max, player.level);
            if (score > bestScore)
            {
                bestScore = score;
                bestHeading = heading;
            }
        }
        MoveFinger(p + bestHeading * MaxPull);
    }

    /// <summary>Danger weighs far more than food; the near future more than the later one.</summary>
    float Score(Vector2 p, Vector2 velocity, float myRadius, Vector2 min, Vector2 max, int level)
    {
        float danger = 0, gain = 0;
        for (int step = 1; step <= PlanSteps; step++)
        {
            float t = step * PlanStepSeconds;
            var at = Vector2.Clamp(p + velocity * t, min, max);
            float weight = 1f / step;
            for (int i = 0; i < threats.Count; i++)
            {
                var e = threats[i];
                var d = new Vector2(e.X + e.Z * t, e.Y) - at;
                float reach = (e.W + myRadius) * DangerMargin;
                float dist = d.Length();
                if (dist < reach) danger += weight * (reach - dist) / reach;
            }
            if (step == FoodStep)
                for (int i = 0; i < food.Count; i++)
                {
                    var e = food[i];
                    float dist = Vector2.Distance(new Vector2(e.X + e.Z * t, e.Y), at);
                    float worth = foodLevels[i] == level ? 1f : 0.5f;
                    gain = MathF.Max(gain, worth / (1f + dist));
                }
        }
        // With nothing to eat in sight, keep to the middle, where fish pass from both sides.
        if (food.Count == 0) gain = 1f / (1f + Vector2.Clamp(p + velocity * PlanStepSeconds, min, max).Length());
        return gain - 20f * danger;
    }

    void Look(Player player)
    {
        food.Clear();
        threats.Clear();
        foodLevels.Clear();
        bool rage = player.isLevelIncreased, immune = player.isImmune;
        var objects = world.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.Tag != "Enemy") continue;
            var rule = go.GetComponent<KillEnemyOnLevelMatch>();
            if (rule == null) continue;
            var e = go.Transform.Position;
            float radius = go.GetComponent<Engine.Physics.CircleCollider>()?.WorldRadius ?? 0.5f;
            var seen = new Vector4(e.X, e.Y, Velocity(go), radius);
            if (rage || rule.enemylevel <= player.level)
            {
                food.Add(seen);
                foodLevels.Add(rule.enemylevel);
            }
            else if (!immune) threats.Add(seen);
        }
    }

    /// <summary>The steering's rectangle, worked out from the camera as the steering does.</summary>
    (Vector2 min, Vector2 max) Bounds(Player player)
    {
        var cam = world.MainCamera!;
        float scaleY = player.Transform.LocalScale.Y, scaleX = player.Transform.LocalScale.X;
        int level = Math.Clamp(player.level, 1, Player.MaxLevel);
        var min = new Vector2(-cam.HalfWidth + 2 * scaleX, -cam.HalfHeight + scaleY + level + 0.5f);
        var max = new Vector2(cam.HalfWidth - 2 * scaleX, cam.HalfHeight - (scaleY + level + 1));
        var c = cam.Transform.Position;
        return (min + new Vector2(c.X, c.Y), Vector2.Max(min, max) + new Vector2(c.X, c.Y));
    }

    static float Velocity(GameObject go)
    {
        var right = go.GetComponent<EnemyRunMovesTowardRight>();
        if (right != null) return right.moveSpeed;
        var left = go.GetComponent<EnemyRunMovesTowardLeft>();
        return left != null ? -left.moveSpeed : 0;
    }

    /// <summary>Moves the finger by the pull; a finger that would leave the glass is lifted and put back in the middle.</summary>
    void MoveFinger(Vector2 delta)
    {
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        if (!fingerDown)
        {
            finger = screen * 0.5f;
            fingerDown = true;
            world.Input.SetPointer(true, finger);
            return;
        }
        var next = finger + delta;
        if (next.X < 0 || next.Y < 0 || next.X > screen.X || next.Y > screen.Y)
        {
            Lift();
            return;
        }
        // A finger never rests perfectly still: a zero move would not steer at all.
        if (delta.LengthSquared() < 0.04f) next = finger + new Vector2(0.2f, 0);
        finger = next;
        world.Input.SetPointer(true, finger);
    }

    void Lift()
    {
        if (!fingerDown) return;
        fingerDown = false;
        world.Input.SetPointer(false, finger);
    }

    // ---- panels ----

    static readonly string[] knownPanels =
    {
        // Most urgent first: a popup sits over the panel that opened it.
        GameScene.UpgradePopupName,
        StartWheelBuilder.RewardPanelName,
        GameScene.RevivePanelName,
        LeaderBoardBuilder.PanelName,
        GameScene.SurvivalPopupName,
        StartWheelBuilder.PanelName,
        BoosterPanelBuilder.PanelName,
        GameScene.DeciderName,
    };

    /// <summary>
    /// What a player does with the panels: after a moment's reading, presses the panel's main button
    /// (the choice below); if the panel is still up a while later (no video came), the fallback one.
    /// Buttons that are not interactable are left alone.
    /// </summary>
    void PressPanelButtons()
    {
        int shown = -1;
        for (int i = 0; i < knownPanels.Length && shown < 0; i++)
            if (world.Find(knownPanels[i]) != null) shown = i;
        if (shown != currentPanel)
        {
            currentPanel = shown;
            panelSeenFrames = 0;
            pressedFirst = false;
        }
        if (shown < 0) return;
        panelSeenFrames += PanelCheckFrames;
        if (panelSeenFrames < ReadFrames) return;
        string name = knownPanels[shown];
        var panel = world.Find(name)!;
        if (!pressedFirst)
        {
            // On a run it spins, the bot waits a while for a video to be ready before it gives up on the wheel.
            bool spinRun = name == StartWheelBuilder.PanelName && runs % 2 == 1;
            if (spinRun && !VideoToast.VideoReady && panelSeenFrames < WheelPatienceFrames) return;
            pressedFirst = true;
            firstPressedAt = panelSeenFrames;
            string? first = Choose(name);
            if (first != null) PressOn(panel, first);
        }
        else if (panelSeenFrames >= firstPressedAt + 2 * ReadFrames && Fallback(name) is { } second) PressOn(panel, second);
    }

    void PressOn(GameObject panel, string button)
    {
        if (panel.Name == GameScene.SurvivalPopupName) lastResultButton = button;
        if (button == BoosterPanelBuilder.DeclineName) acceptedBooster = false;
        Press(panel, button);
    }

    /// <summary>The bot's choice on a panel, noted in its figures; null lets the panel be.</summary>
    string? Choose(string panel)
    {
        switch (panel)
        {
            case GameScene.UpgradePopupName:
                return GameScene.UpgradeVideoButtonName;
            case GameScene.DeciderName:
                // Let the offer run out unless it is time for another optional video.
                if (world.Time.UnscaledTime - lastOptionalVideoAt < OptionalVideoSpacingSeconds) return null;
                lastOptionalVideoAt = world.Time.UnscaledTime;
                return GameScene.DeciderUpgradeButtonName;
            case StartWheelBuilder.PanelName:
                // Every other run the bot spins the wheel for a video; otherwise it closes it.
                return runs % 2 == 1 ? StartWheelBuilder.SpinButtonName : StartWheelBuilder.CloseButtonName;
            case StartWheelBuilder.RewardPanelName:
                wheelSpins++;
                return StartWheelBuilder.AcceptButtonName;
            case BoosterPanelBuilder.PanelName:
                // Every other booster is taken.
                acceptedBooster = boosterOffers++ % 2 == 0;
                return acceptedBooster ? BoosterPanelBuilder.AcceptName : BoosterPanelBuilder.DeclineName;
            case GameScene.RevivePanelName:
                if (revivesAsked < RevivesInAll)
                {
                    revivesAsked++;
                    return GameScene.ReviveButtonName;
                }
                return GameScene.SkipButtonName;
            case GameScene.SurvivalPopupName:
                // Runs alternate between claiming and multiplying by video.
                return (claims + multiplies) % 2 == 1 ? ResultPanelBuilder.MultiplyName : ResultPanelBuilder.ClaimName;
            case LeaderBoardBuilder.PanelName:
                leaderboards++;
                return LeaderBoardBuilder.NextName;
            default:
                return null;
        }
    }

    /// <summary>The button pressed when the panel is still up long after the first choice.</summary>
    static string? Fallback(string panel) => panel switch
    {
        GameScene.UpgradePopupName => GameScene.UpgradeCloseButtonName,
        StartWheelBuilder.PanelName => StartWheelBuilder.CloseButtonName,
        BoosterPanelBuilder.PanelName => BoosterPanelBuilder.DeclineName,
        GameScene.RevivePanelName => GameScene.SkipButtonName,
        GameScene.SurvivalPopupName => ResultPanelBuilder.ClaimName,
        _ => null,
    };

    /// <summary>Counts what the panels' presses led to: a revive, a taken booster, the way a result was taken.</summary>
    void TrackOutcomes(Player player)
    {
        bool boosterUp = world.Find(BoosterPanelBuilder.PanelName) != null;
        if (wasBoosterUp && !boosterUp && acceptedBooster && !player.isDead)
        {
            boosters++;
            acceptedBooster = false;
        }
        wasBoosterUp = boosterUp;

        bool resultUp = world.Find(GameScene.SurvivalPopupName) != null;
        if (wasDead && !player.isDead && !resultUp) revives++;

        bool boardUp = world.Find(LeaderBoardBuilder.PanelName) != null;
        if (boardUp && !wasBoardUp)
        {
            if (lastResultButton == ResultPanelBuilder.MultiplyName) multiplies++;
            else claims++;
        }
        wasBoardUp = boardUp;
    }

    static void Press(GameObject panel, string buttonName)
    {
        var button = FindButton(panel, buttonName);
        if (button != null && button.Interactable) button.Click();
    }

    /// <summary>The button of that name anywhere under the panel: a dialog keeps its buttons in a row of their own.</summary>
    public static Button? FindButton(GameObject panel, string name)
    {
        var t = panel.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == name && child.GetComponent<Button>() is { } button) return button;
            if (FindButton(child, name) is { } inner) return inner;
        }
        return null;
    }

    // ---- figures ----

    /// <summary>The figures of the bot's play as one JSON object; kills and score add up every run it played.</summary>
    public string FiguresJson()
    {
        int kills = earlierKills + (knownPlayer?.killCount ?? 0);
        int score = earlierScore + (knownPlayer?.scoreCount ?? 0);
        int coins = world.Prefs.GetInt("Coins", 0), highScore = world.Prefs.GetInt(SharedPref.HighScore, 0);
        var moneyWheel = WheelTally.Of(world);
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{highestLevel},\"kills\":{kills},\"score\":{score},\"runs\":{runs},\"hearts_lost\":{heartsLost},\"deaths\":{deaths},\"hordes\":{hordes}," +
            $"\"claims\":{claims},\"multiplies\":{multiplies},\"revives\":{revives},\"boosters\":{boosters},\"leaderboards\":{leaderboards},\"wheel_spins\":{wheelSpins}," +
            $"\"money_wheel_spins\":{moneyWheel.Spins},\"money_wheel_spins_paid\":{moneyWheel.Settled}," +
            $"\"coins\":{coins},\"high_score\":{highScore},\"frames\":{frames},\"objects_alive\":{world.LiveObjectCount},\"errors\":{world.ExceptionCount}," +
            $"\"menu_visits\":{shell.MenuVisits},\"game_seconds_under_ads\":{underAds.GameSeconds:0.###},\"tutorial_done\":{(shell.TutorialDone ? "true" : "false")}," +
            $"\"assist\":{(AssistMode.IsOn(world.Prefs) ? "true" : "false")}}}");
    }
}
