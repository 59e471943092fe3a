using System.Numerics;
using Reefbite.Engine;
using Reefbite.Engine.Physics;

namespace Reefbite.Bench;

/// <summary>
/// A fish of the engine benchmarks: it swims at a fixed velocity, wraps at the field's sides, bounces
/// off its top and bottom, and counts the touches it begins. Its trigger circle is added with it.
/// </summary>
public sealed class Swimmer : Component
{
    public const float Radius = 0.4f;
    public Vector2 Velocity;
    public float HalfWidth, HalfHeight;
    public int Touches;

    /// <summary>A swimmer at a random place of a field of the given half size, with a random velocity.</summary>
    public static Swimmer Release(World world, Random random, float halfWidth, float halfHeight)
    {
        var go = world.CreateObject("swimmer");
        go.Transform.Position = new Vector3(Next(random, halfWidth), Next(random, halfHeight), 0);
        var swimmer = go.AddComponent<Swimmer>();
        (swimmer.HalfWidth, swimmer.HalfHeight) = (halfWidth, halfHeight);
        swimmer.Velocity = new Vector2(Next(random, 4), Next(random, 2));
        var c = go.AddComponent<CircleCollider>();
        c.Radius = Radius;
        c.IsTrigger = true;
        return swimmer;
    }

    public static float Next(Random r, float half) => (float)(r.NextDouble() * 2 - 1) * half;

    protected override void Update()
    {
        var p = Transform.Position;
        float dt = World.Time.DeltaTime;
        p.X += Velocity.X * dt;
        p.Y += Velocity.Y * dt;
        if (p.X > HalfWidth) p.X -= 2 * HalfWidth;
        if (p.X < -HalfWidth) p.X += 2 * HalfWidth;
        if (p.Y > HalfHeight || p.Y < -HalfHeight) Velocity.Y = -Velocity.Y;
        Transform.Position = p;
    }

    protected override void OnTriggerEnter(Collider other) => Touches++;
}
