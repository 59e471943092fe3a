using Reefbite.Engine;
using Reefbite.Engine.Physics;

namespace Reefbite.Game.Play;

/// <summary>Switches off enemies that touch this object (they stay in the scene, inactive). Kept for completeness: no scene of the game places it.</summary>
public class EnemyDestroy : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Enemy")) return;
        other.GameObject.SetActive(false);
        World.Services.Device?.Vibrate();
        World.Log.Info("Vibrate");
    }
}
