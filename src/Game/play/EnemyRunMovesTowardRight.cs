using System.Numerics;
using Reefbite.Engine;

namespace Reefbite.Game.Play;

/// <summary>Swims the object to the right in a straight line at a constant speed (world units per second).</summary>
public class EnemyRunMovesTowardRight : Component
{
    public float moveSpeed;

    protected override void Update() => Transform.Position += new Vector3(+moveSpeed * World.Time.DeltaTime, 0, 0);

    /// <summary>Sets the base speed from the fish's level relative to the player's.</summary>
    public void SetEnemyBasicMoveSpeed() => moveSpeed = EnemyBaseSpeed.For(GetComponent<KillEnemyOnLevelMatch>(), moveSpeed);
}
