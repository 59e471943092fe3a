using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// A body: its object moves by <see cref="Velocity"/> every physics step, and its solid (not trigger)
/// colliders are pushed out of the solid colliders they touch, so it collides instead of passing
/// through. Removing the body (<see cref="World.Destroy(Component)"/>) keeps the colliders and their
/// contact calls but lets them overlap.
/// </summary>
public sealed class Rigidbody : Component
{
    /// <summary>World units per second of game time; a collision stops the part that runs into the other collider.</summary>
    public Vector2 Velocity { get; set; }

    protected internal override void Awake() => World.Physics.AddBody();
    protected internal override void OnDestroy() => World.Physics.RemoveBody();

    protected internal override void FixedUpdate()
    {
        if (Velocity != Vector2.Zero) Transform.Position += new Vector3(Velocity * World.Time.FixedDeltaTime, 0);
    }
}
