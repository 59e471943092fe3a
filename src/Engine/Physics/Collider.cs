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
    internal int Slot { get; set; }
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
    public Vector2 WorldHalfExtents => HalfExtents(Transform.LossyScale);

    /// <summary>The world centre and bounding half extents from one walk up the parents, for the contact step.</summary>
    internal void GetWorldShape(out Vector2 center, out Vector2 halfExtents)
    {
        var p = Transform.TransformPoint(new Vector3(Offset, 0), out var scale);
        center = new Vector2(p.X, p.Y);
        halfExtents = HalfExtents(scale);
    }

    /// <summary>Half extents of the world bounding box for a world (lossy) scale.</summary>
    internal abstract Vector2 HalfExtents(Vector3 lossyScale);

    protected internal override void Awake() => World.Physics.Register(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);
}

public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius => RadiusAt(Transform.LossyScale);

    internal override Vector2 HalfExtents(Vector3 lossyScale)
    {
        float r = RadiusAt(lossyScale);
        return new Vector2(r, r);
    }

    float RadiusAt(Vector3 lossyScale) => Radius * MathF.Max(MathF.Abs(lossyScale.X), MathF.Abs(lossyScale.Y));
}

public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override Vector2 HalfExtents(Vector3 lossyScale) =>
        new Vector2(Size.X * MathF.Abs(lossyScale.X), Size.Y * MathF.Abs(lossyScale.Y)) * 0.5f;
}

/// <summary>What a collision call receives: the other collider and its object.</summary>
public sealed class Collision
{
    internal Collision() { }
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;
}
