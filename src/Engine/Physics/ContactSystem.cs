using System.Numerics;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Finds touching collider pairs each physics step with a sort-and-sweep along x (the order is kept
/// between steps, so the insertion sort is nearly linear; the live colliders' shapes are then copied
/// out in that order, so the sweep reads memory straight through), then compares this step's pairs with the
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
    // The live colliders' shapes in sweep order, and which collider each one is.
    int[] sortedIndex = Array.Empty<int>();
    float[] sMinX = Array.Empty<float>(), sMaxX = Array.Empty<float>(), sMinY = Array.Empty<float>(), sMaxY = Array.Empty<float>();
    float[] sCenterX = Array.Empty<float>(), sCenterY = Array.Empty<float>(), sRadius = Array.Empty<float>();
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
        int m = GatherLive(n);

        (previous, current) = (current, previous);
        current.Clear();
        for (int a = 0; a < m; a++)
        {
            float right = sMaxX[a];
            for (int b = a + 1; b < m; b++)
            {
                if (sMinX[b] > right) break;
                if (!Touching(a, b)) continue;
                var ci = colliders[sortedIndex[a]];
                var cj = colliders[sortedIndex[b]];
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

    /// <summary>Copies the live colliders' shapes out in sweep order; returns how many there are.</summary>
    int GatherLive(int n)
    {
        int m = 0;
        for (int a = 0; a < n; a++)
        {
            int i = order[a];
            if (!live[i]) continue;
            sortedIndex[m] = i;
            sMinX[m] = minX[i];
            sMaxX[m] = maxX[i];
            sMinY[m] = minY[i];
            sMaxY[m] = maxY[i];
            sCenterX[m] = centerX[i];
            sCenterY[m] = centerY[i];
            sRadius[m] = radius[i];
            m++;
        }
        return m;
    }

    /// <summary>
    /// Exact shape test for two colliders (by sweep position) whose x ranges overlap, from this step's
    /// cached values. Two circles (the usual pair) take one distance test and one branch.
    /// </summary>
    bool Touching(int a, int b)
    {
        float ra = sRadius[a], rb = sRadius[b];
        if ((ra >= 0) & (rb >= 0))
        {
            float dx = sCenterX[a] - sCenterX[b], dy = sCenterY[a] - sCenterY[b], r = ra + rb;
            return dx * dx + dy * dy <= r * r;
        }
        if ((sMaxY[b] < sMinY[a]) | (sMinY[b] > sMaxY[a])) return false;
        if (ra >= 0) return CircleBox(a, b);
        if (rb >= 0) return CircleBox(b, a);
        return true; // two boxes: the bounding boxes already overlap
    }

    bool CircleBox(int circle, int box)
    {
        float nx = Math.Clamp(sCenterX[circle], sMinX[box], sMaxX[box]);
        float ny = Math.Clamp(sCenterY[circle], sMinY[box], sMaxY[box]);
        float dx = sCenterX[circle] - nx, dy = sCenterY[circle] - ny, r = sRadius[circle];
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
            sortedIndex = new int[size];
            sMinX = new float[size];
            sMaxX = new float[size];
            sMinY = new float[size];
            sMaxY = new float[size];
            sCenterX = new float[size];
            sCenterY = new float[size];
            sRadius = new float[size];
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
