using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// A contact shape. Two touching colliders get begin / stay / end calls on every component of both
/// objects: trigger calls when either is a trigger, collision calls otherwise. Shapes do not rotate.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
    public Vector2 Offset { get; set; }
    internal int Id { get; set; }
    internal bool Registered { get; set; }

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Half extents of the shape's world-space bounding box.</summary>
    public abstract Vector2 WorldHalfExtents { get; }

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Vector2 WorldHalfExtents => new(WorldRadius, WorldRadius);
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Vector2 WorldHalfExtents
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) * 0.5f;
        }
    }
}

/// <summary>What a collision call receives: the other collider and its object.</summary>
public sealed class Collision
{
    internal Collision() { }
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
