using Reefbite.Engine;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;

namespace Reefbite.Game.Play;

/// <summary>
/// The assist mode, a setting the player turns on in the menu's settings (off by default). On, the
/// offers that leave play running (the booster panel, the run's settings, the leave-run question)
/// pause it while they show, and a bite spares the player for a second before the next can land.
/// Off, it does nothing at all. The setting is read once, when the run's scene is built.
/// </summary>
public sealed class AssistMode : Component
{
    public const string PrefKey = "AssistMode";

    /// <summary>After a bite, game seconds in which further bites do nothing.</summary>
    public const float BiteGraceSeconds = 1f;

    static readonly WorldSlot<AssistMode?> instanceSlot = new();
    public static AssistMode? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }

    /// <summary>The panels that pause play while they show when the mode is on (scene-set).</summary>
    public readonly List<GameObject> offers = new();

    bool on;
    readonly List<bool> wasOpen = new();
    double lastBite = double.NegativeInfinity;

    public static bool IsOn(IPreferences prefs) => prefs.GetInt(PrefKey, 0) == 1;

    public static void Set(IPreferences prefs, bool on) => prefs.SetInt(PrefKey, on ? 1 : 0);

    /// <summary>Whether this run plays with the mode on.</summary>
    public bool On => on;

    protected override void Awake()
    {
        instance = this;
        on = IsOn(World.Prefs);
    }

    /// <summary>An offer that has just opened holds time through the one pause rule; closing it in any way ends the hold.</summary>
    protected override void Update()
    {
        if (!on) return;
        while (wasOpen.Count < offers.Count) wasOpen.Add(false);
        for (int i = 0; i < offers.Count; i++)
        {
            bool open = offers[i].ActiveInHierarchy;
            // Only on opening: a panel that is closing gives up its hold and must not take it back.
            if (open && !wasOpen[i]) PauseRule.Of(World).Hold(offers[i]);
            wasOpen[i] = open;
        }
    }

    /// <summary>Whether a bite now is spared: the mode is on and the last bite was less than a second ago.</summary>
    public bool SparesBite() => on && World.Time.Time - lastBite < BiteGraceSeconds;

    /// <summary>A bite landed now.</summary>
    public void NoteBite() => lastBite = World.Time.Time;
}
