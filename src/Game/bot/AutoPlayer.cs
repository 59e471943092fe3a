using System.Globalization;
using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.UI;
using Reefbite.Game.Play;
using Reefbite.Game.Scenes;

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
    /// <summary>Seconds ahead the bot looks along a fish's straight path.</summary>
    const float Lookahead = 0.6f;
    /// <summary>Panels are looked at a few times a second, as a player's glance would.</summary>
    const int PanelCheckFrames = 10;
    /// <summary>How long a panel stays up before the bot reacts, in frames (reading time).</summary>
    const int ReadFrames = 25;

    int frames;
    int highestLevel;
    int lastHealth = -1;
    int heartsLost;
    int deaths;
    int hordes;
    bool wasDead;
    bool warningShown;
    bool fingerDown;
    Vector2 finger;
    int currentPanel = -1;
    int panelSeenFrames;
    bool pressedFirst;
    Player? knownPlayer;

    /// <summary>Called by the host before each frame: sets the pointer as a player's finger would.</summary>
    public void BeforeFrame()
    {
        frames++;
        var player = Player.instance;
        if (player == null || player.IsDestroyed || player.World != world)
        {
            Lift();
            return;
        }
        Track(player);
        if (frames % PanelCheckFrames == 0) PressPanelButtons();
        if (world.Time.TimeScale == 0 || player.isDead || !player.GameObject.ActiveInHierarchy)
        {
            Lift();
            return;
        }
        Steer(player);
    }

    void Track(Player player)
    {
        if (player != knownPlayer)
        {
            knownPlayer = player;
            lastHealth = player.health;
        }
        highestLevel = Math.Max(highestLevel, player.level);
        if (player.health < lastHealth) heartsLost += lastHealth - player.health;
        lastHealth = player.health;
        if (player.isDead && !wasDead) deaths++;
        wasDead = player.isDead;
        bool warning = world.Find(GameSceneBuilder.HordWarningName) != null;
        if (warning && !warningShown) hordes++;
        warningShown = warning;
    }

    // ---- steering ----

    void Steer(Player player)
    {
        var p3 = player.Transform.Position;
        var p = new Vector2(p3.X, p3.Y);
        float myRadius = player.activePlayerFish?.GetComponent<Engine.Physics.CircleCollider>()?.WorldRadius ?? 0.3f;
        bool rage = player.isLevelIncreased;
        bool immune = player.isImmune;

        Vector2 flee = Vector2.Zero;
        Vector2 best = Vector2.Zero;
        float bestValue = 0;
        var objects = world.LiveObjects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (!go.ActiveInHierarchy || go.Tag != "Enemy") continue;
            var rule = go.GetComponent<KillEnemyOnLevelMatch>();
            if (rule == null) continue;
            var e3 = go.Transform.Position;
            var e = new Vector2(e3.X, e3.Y);
            float vx = Velocity(go);
            float radius = go.GetComponent<Engine.Physics.CircleCollider>()?.WorldRadius ?? 0.5f;
            bool edible = rage || rule.enemylevel <= player.level;
            if (edible)
            {
                // Where the fish will be when we get there, roughly.
                var ahead = e + new Vector2(vx * Lookahead, 0);
                float d = Vector2.Distance(ahead, p);
                float worth = rule.enemylevel == player.level ? 1f : 0.5f;
                float value = worth / (1f + d);
                if (value > bestValue)
                {
                    bestValue = value;
                    best = ahead;
                }
                continue;
            }
            if (immune) continue;
            // A threat: flee from where it is now and from where it will soon be.
            for (int k = 0; k < 2; k++)
            {
                var at = e + new Vector2(vx * Lookahead * k, 0);
                var away = p - at;
                float dist = away.Length();
                float reach = (radius + myRadius) * DangerMargin + 0.5f;
                if (dist >= reach || dist < 1e-4f) continue;
                float push = (reach - dist) / reach;
                flee += away / dist * push * push * 6f;
            }
        }

        Vector2 wish = Vector2.Zero;
        if (bestValue > 0)
        {
            var toward = best - p;
            float len = toward.Length();
            if (len > 1e-4f) wish = toward / len * MathF.Min(1f, len / 2f);
        }
        else
        {
            // Nothing to eat in sight: drift back towards the middle, where fish pass from both sides.
            wish = -p * 0.1f;
        }
        wish += flee;
        float wishLen = wish.Length();
        float pull = MaxPull * MathF.Min(1f, wishLen);
        var target = wishLen > 1e-4f ? p + wish / wishLen * pull : p;
        MoveFinger(target);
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

    static readonly (string panel, string first, string? second)[] knownPanels =
    {
        // Most urgent first: the popup sits over the decider that opened it.
        (GameSceneBuilder.UpgradePopupName, GameSceneBuilder.UpgradeVideoButtonName, GameSceneBuilder.UpgradeCloseButtonName),
        (GameSceneBuilder.RevivePanelName, GameSceneBuilder.ReviveButtonName, GameSceneBuilder.SkipButtonName),
        (GameSceneBuilder.DeciderName, GameSceneBuilder.DeciderUpgradeButtonName, null),
    };

    /// <summary>
    /// What a player does with the panels: after a moment's reading, presses the panel's main button
    /// (take the extra level, watch the video, revive); if the panel is still up a while later, the
    /// second one (no thanks, skip). Buttons that are not interactable are left alone.
    /// </summary>
    void PressPanelButtons()
    {
        int shown = -1;
        for (int i = 0; i < knownPanels.Length && shown < 0; i++)
            if (world.Find(knownPanels[i].panel) != null) shown = i;
        if (shown != currentPanel)
        {
            currentPanel = shown;
            panelSeenFrames = 0;
            pressedFirst = false;
        }
        if (shown < 0) return;
        panelSeenFrames += PanelCheckFrames;
        if (panelSeenFrames < ReadFrames) return;
        var (name, first, second) = knownPanels[shown];
        var panel = world.Find(name)!;
        if (!pressedFirst)
        {
            pressedFirst = true;
            Press(panel, first);
        }
        else if (second != null && panelSeenFrames >= 3 * ReadFrames) Press(panel, second);
    }

    static void Press(GameObject panel, string buttonName)
    {
        var button = FindButton(panel, buttonName);
        if (button != null && button.Interactable) button.Click();
    }

    static Button? FindButton(GameObject panel, string name)
    {
        var t = panel.Transform.Find(name);
        return t?.GameObject.GetComponent<Button>();
    }

    // ---- figures ----

    /// <summary>The run's figures as one JSON object.</summary>
    public string FiguresJson()
    {
        var p = Player.instance;
        bool mine = p != null && !p.IsDestroyed && p.World == world;
        return string.Create(CultureInfo.InvariantCulture,
            $"{{\"level\":{highestLevel},\"kills\":{(mine ? p!.killCount : 0)},\"score\":{(mine ? p!.scoreCount : 0)},\"hearts_lost\":{heartsLost},\"deaths\":{deaths},\"hordes\":{hordes},\"frames\":{frames},\"objects_alive\":{world.LiveObjectCount},\"errors\":{world.ExceptionCount}}}");
    }
}
