using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Finds touching collider pairs each physics step with a sort-and-sweep along x (the order is kept
/// between steps, so the insertion sort is nearly linear), then compares this step's pairs with the
/// last step's to deliver begin, stay and end calls. Steady-state steps allocate nothing.
/// </summary>
public sealed class ContactSystem
{
    readonly World world;
    readonly List<Collider> colliders = new();
    readonly Dictionary<int, Collider> byId = new();
    HashSet<long> current = new();
    HashSet<long> previous = new();
    readonly List<long> beginScratch = new();
    readonly Collision collisionA = new();
    readonly Collision collisionB = new();
    int[] order = Array.Empty<int>();
    float[] minX = Array.Empty<float>(), maxX = Array.Empty<float>(), minY = Array.Empty<float>(), maxY = Array.Empty<float>();
    bool[] live = Array.Empty<bool>();
    int nextId = 1;
    bool orderDirty = true;

    internal ContactSystem(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    /// <summary>How many pairs touched in the last step.</summary>
    public int ContactCount => current.Count;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = nextId++;
        colliders.Add(c);
        byId[c.Id] = c;
        orderDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        byId.Remove(c.Id);
        orderDirty = true; // the list itself is compacted at the destroy point
    }

    internal void CompactDestroyed()
    {
        int kept = 0;
        for (int i = 0; i < colliders.Count; i++)
            if (colliders[i].Registered) colliders[kept++] = colliders[i];
        if (kept < colliders.Count)
        {
            colliders.RemoveRange(kept, colliders.Count - kept);
            orderDirty = true;
        }
    }

    internal void Step()
    {
        int n = colliders.Count;
        if (orderDirty) RebuildOrder(n);
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            live[i] = c.Registered && c.IsActiveAndEnabled;
            if (!live[i]) continue;
            var center = c.WorldCenter;
            var half = c.WorldHalfExtents;
            minX[i] = center.X - half.X;
            maxX[i] = center.X + half.X;
            minY[i] = center.Y - half.Y;
            maxY[i] = center.Y + half.Y;
        }
        SortOrder(n);

        (previous, current) = (current, previous);
        current.Clear();
        for (int a = 0; a < n; a++)
        {
            int i = order[a];
            if (!live[i]) continue;
            for (int b = a + 1; b < n; b++)
            {
                int j = order[b];
                if (minX[j] > maxX[i]) break;
                if (!live[j] || maxY[j] < minY[i] || minY[j] > maxY[i]) continue;
                var ci = colliders[i];
                var cj = colliders[j];
                if (ci.GameObject == cj.GameObject || !Touching(ci, cj)) continue;
                current.Add(Key(ci.Id, cj.Id));
            }
        }
        Deliver();
    }

    void Deliver()
    {
        // Pairs are copied first: calls may enable, disable or destroy colliders.
        beginScratch.Clear();
        foreach (var key in current) beginScratch.Add(key);
        foreach (var key in beginScratch)
            Send(key, previous.Contains(key) ? ContactPhase.Stay : ContactPhase.Begin);
        beginScratch.Clear();
        foreach (var key in previous)
            if (!current.Contains(key)) beginScratch.Add(key);
        foreach (var key in beginScratch) Send(key, ContactPhase.End);
    }

    enum ContactPhase { Begin, Stay, End }

    void Send(long key, ContactPhase phase)
    {
        if (!byId.TryGetValue((int)(key >> 32), out var a) || !byId.TryGetValue((int)(key & 0xffffffff), out var b)) return;
        bool trigger = a.IsTrigger || b.IsTrigger;
        if (trigger)
        {
            var p = phase switch { ContactPhase.Begin => Phase.TriggerEnter, ContactPhase.Stay => Phase.TriggerStay, _ => Phase.TriggerExit };
            SendToObject(a.GameObject, p, b, null!);
            SendToObject(b.GameObject, p, a, null!);
        }
        else
        {
            var p = phase switch { ContactPhase.Begin => Phase.CollisionEnter, ContactPhase.Stay => Phase.CollisionStay, _ => Phase.CollisionExit };
            collisionA.Collider = b;
            collisionB.Collider = a;
            SendToObject(a.GameObject, p, b, collisionA);
            SendToObject(b.GameObject, p, a, collisionB);
        }
    }

    void SendToObject(GameObject go, Phase phase, Collider other, Collision collision)
    {
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++) world.Lifecycle.CallContact(comps[i], phase, other, collision);
    }

    static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    static bool Touching(Collider a, Collider b)
    {
        if (a is CircleCollider ca && b is CircleCollider cb)
        {
            float r = ca.WorldRadius + cb.WorldRadius;
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) <= r * r;
        }
        if (a is CircleCollider circle && b is BoxCollider box) return CircleBox(circle, box);
        if (a is BoxCollider box2 && b is CircleCollider circle2) return CircleBox(circle2, box2);
        return true; // two boxes: the bounding boxes already overlap
    }

    static bool CircleBox(CircleCollider circle, BoxCollider box)
    {
        var center = circle.WorldCenter;
        var boxCenter = box.WorldCenter;
        var half = box.WorldHalfExtents;
        var closest = Vector2.Clamp(center, boxCenter - half, boxCenter + half);
        float r = circle.WorldRadius;
        return Vector2.DistanceSquared(center, closest) <= r * r;
    }

    void RebuildOrder(int n)
    {
        if (order.Length < n)
        {
            int size = Math.Max(n, order.Length * 2);
            order = new int[size];
            minX = new float[size];
            maxX = new float[size];
            minY = new float[size];
            maxY = new float[size];
            live = new bool[size];
        }
        for (int i = 0; i < n; i++) order[i] = i;
        orderDirty = false;
    }

    void SortOrder(int n)
    {
        for (int i = 1; i < n; i++)
        {
            int item = order[i];
            float key = minX[item];
            int j = i - 1;
            while (j >= 0 && minX[order[j]] > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }
}
