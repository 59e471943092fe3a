using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Resolves one touching pair of solid colliders when at least one of them belongs to a body: the
/// bodies are moved apart along the shortest way out (each half of it when both are bodies) and lose
/// the part of their velocity that runs into the other. Colliders without a body stay where they are.
/// </summary>
internal static class BodyContact
{
    public static void Separate(Collider a, Collider b)
    {
        var bodyA = BodyOf(a);
        var bodyB = BodyOf(b);
        if (bodyA == null && bodyB == null) return;
        if (!Overlap(a, b, out var normal, out float depth) || depth <= 0) return;

        float shareA = bodyB == null ? 1 : bodyA == null ? 0 : 0.5f;
        if (bodyA != null)
        {
            a.Transform.Position -= new Vector3(normal * (depth * shareA), 0);
            float into = Vector2.Dot(bodyA.Velocity, normal);
            if (into > 0) bodyA.Velocity -= normal * into;
        }
        if (bodyB != null)
        {
            b.Transform.Position += new Vector3(normal * (depth * (1 - shareA)), 0);
            float into = Vector2.Dot(bodyB.Velocity, normal);
            if (into < 0) bodyB.Velocity -= normal * into;
        }
    }

    static Rigidbody? BodyOf(Collider c)
    {
        var body = c.GameObject.GetComponent<Rigidbody>();
        return body != null && body.IsActiveAndEnabled ? body : null;
    }

    /// <summary>How far the shapes overlap, and the unit direction from a towards b along which they part.</summary>
    static bool Overlap(Collider a, Collider b, out Vector2 normal, out float depth)
    {
        if (a is CircleCollider ca && b is CircleCollider cb) return Circles(ca, cb, out normal, out depth);
        if (a is CircleCollider circle) return CircleBox(circle, b, out normal, out depth);
        if (b is CircleCollider other)
        {
            bool touching = CircleBox(other, a, out normal, out depth);
            normal = -normal;
            return touching;
        }
        return Boxes(a.WorldCenter, a.WorldHalfExtents, b.WorldCenter, b.WorldHalfExtents, out normal, out depth);
    }

    static bool Circles(CircleCollider a, CircleCollider b, out Vector2 normal, out float depth)
    {
        var offset = b.WorldCenter - a.WorldCenter;
        float distance = offset.Length();
        normal = distance > 0 ? offset / distance : Vector2.UnitX;
        depth = a.WorldRadius + b.WorldRadius - distance;
        return depth > 0;
    }

    static bool CircleBox(CircleCollider circle, Collider box, out Vector2 normal, out float depth)
    {
        var centre = circle.WorldCenter;
        var boxCentre = box.WorldCenter;
        var half = box.WorldHalfExtents;
        var closest = Vector2.Clamp(centre, boxCentre - half, boxCentre + half);
        var offset = closest - centre;
        float distance = offset.Length();
        if (distance > 0)
        {
            normal = offset / distance;
            depth = circle.WorldRadius - distance;
            return depth > 0;
        }
        // The centre is inside the box: part along the box's nearest face, as two boxes would.
        var r = circle.WorldRadius;
        return Boxes(centre, new Vector2(r, r), boxCentre, half, out normal, out depth);
    }

    static bool Boxes(Vector2 centreA, Vector2 halfA, Vector2 centreB, Vector2 halfB, out Vector2 normal, out float depth)
    {
        var offset = centreB - centreA;
        float overlapX = halfA.X + halfB.X - MathF.Abs(offset.X);
        float overlapY = halfA.Y + halfB.Y - MathF.Abs(offset.Y);
        if (overlapX < overlapY)
        {
            normal = new Vector2(offset.X < 0 ? -1 : 1, 0);
            depth = overlapX;
        }
        else
        {
            normal = new Vector2(0, offset.Y < 0 ? -1 : 1);
            depth = overlapY;
        }
        return depth > 0;
    }
}
