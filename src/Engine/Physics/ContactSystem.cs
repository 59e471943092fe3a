using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Finds touching collider pairs each physics step with a sort-and-sweep along x (the order is kept
/// between steps, so the insertion sort is nearly linear), then compares this step's pairs with the
/// last step's to deliver begin, stay and end calls; touching solid colliders of bodies are pushed apart
/// first (<see cref="BodyContact"/>). Steady-state steps allocate nothing.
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
    float[] centerX = Array.Empty<float>(), centerY = Array.Empty<float>(), radius = Array.Empty<float>();
    bool[] live = Array.Empty<bool>();
    int nextId = 1;
    int bodyCount;
    bool orderDirty = true;

    internal ContactSystem(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    /// <summary>How many pairs touched in the last step.</summary>
    public int ContactCount => current.Count;

    /// <summary>Bodies alive; without any (the game itself has none), a step skips the push-apart pass.</summary>
    internal void AddBody() => bodyCount++;
    internal void RemoveBody() => bodyCount--;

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
            centerX[i] = center.X;
            centerY[i] = center.Y;
            radius[i] = c is CircleCollider ? half.X : -1; // -1 marks a box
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
                if (!Touching(i, j)) continue;
                var ci = colliders[i];
                var cj = colliders[j];
                if (ci.GameObject == cj.GameObject) continue;
                current.Add(Key(ci.Id, cj.Id));
            }
        }
        if (bodyCount > 0) SeparateBodies();
        Deliver();
    }

    /// <summary>Touching solid colliders of bodies are pushed apart before the calls go out (triggers never are).</summary>
    void SeparateBodies()
    {
        foreach (var key in current)
        {
            if (!byId.TryGetValue((int)(key >> 32), out var a) || !byId.TryGetValue((int)(key & 0xffffffff), out var b)) continue;
            if (!a.IsTrigger && !b.IsTrigger) BodyContact.Separate(a, b);
        }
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

    /// <summary>Exact shape test for two colliders whose bounding boxes overlap, from this step's cached values.</summary>
    bool Touching(int i, int j)
    {
        float ri = radius[i], rj = radius[j];
        if (ri >= 0 && rj >= 0)
        {
            float dx = centerX[i] - centerX[j], dy = centerY[i] - centerY[j], r = ri + rj;
            return dx * dx + dy * dy <= r * r;
        }
        if (ri >= 0) return CircleBox(i, j);
        if (rj >= 0) return CircleBox(j, i);
        return true; // two boxes: the bounding boxes already overlap
    }

    bool CircleBox(int circle, int box)
    {
        float nx = Math.Clamp(centerX[circle], minX[box], maxX[box]);
        float ny = Math.Clamp(centerY[circle], minY[box], maxY[box]);
        float dx = centerX[circle] - nx, dy = centerY[circle] - ny, r = radius[circle];
        return dx * dx + dy * dy <= r * r;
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
            centerX = new float[size];
            centerY = new float[size];
            radius = new float[size];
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
