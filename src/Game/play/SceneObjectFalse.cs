using Reefbite.Engine;
using Reefbite.Engine.Physics;
using Reefbite.Engine.Services;
using Reefbite.Game.Flow;

namespace Reefbite.Game.Play;

/// <summary>One step of the tutorial: when the first fish is eaten, its message gives way to the next.</summary>
public class SceneObjectFalse : Component
{
    static readonly WorldSlot<SceneObjectFalse?> intanceSlot = new();
    public static SceneObjectFalse? intance { get => intanceSlot.Value; set => intanceSlot.Value = value; }

    public GameObject enemy = null!;
    public bool isDestroy;

    protected override void Start()
    {
        if (intance == null || intance.IsDestroyed) intance = this;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One step of the tutorial: later fish that touch this object do not take it again.
        if (!other.CompareTag("Enemy") || isDestroy) return;
        World.Log.Info("Game object false called");
        Destroy(enemy);
        isDestroy = true;
        World.Services.Haptics?.Play(HapticPreset.Success);
        TutorialManager.TM!.message2!.SetActive(false);
        TutorialManager.TM!.message3!.SetActive(true);
    }
}
