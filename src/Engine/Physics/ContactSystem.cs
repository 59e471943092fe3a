using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Finds touching collider pairs each physics step with a sort-and-sweep along x (the order is kept
/// between steps, so the insertion sort is nearly linear; the live colliders' shapes are then copied
/// out in that order, so the sweep reads memory straight through), then compares this step's pairs with the
/// last step's to deliver begin, stay and end calls; touching solid colliders of bodies are pushed apart
/// first (<see cref="BodyContact"/>). Begins and stays go out in the order the sweep met the pairs, then
/// ends in the order the last step met them. Steady-state steps allocate nothing.
/// </summary>
public sealed class ContactSystem
{
    readonly World world;
    readonly List<Collider> colliders = new();
    // The pairs touching in this step and in the last, each in the order the sweep met them.
    Pair[] touching = Array.Empty<Pair>(), touchedBefore = Array.Empty<Pair>();
    int touchingCount, touchedBeforeCount;
    // Where each pair of the last step sits in touchedBefore (then where it sits in touching); a pair leaves when it ends.
    readonly Dictionary<PairKey, int> placeOfPair = new();
    readonly Collision collisionA = new();
    readonly Collision collisionB = new();
    int[] order = Array.Empty<int>();
    // This step's shape of each collider (by its place in the list), and the live ones' in sweep order.
    Shape[] shapes = Array.Empty<Shape>(), sorted = Array.Empty<Shape>();
    bool[] live = Array.Empty<bool>();
    int[] sortedIndex = Array.Empty<int>();
    int nextId = 1;
    int bodyCount;
    bool orderDirty = true;

    internal ContactSystem(World world) => this.world = world;

    public int ColliderCount => colliders.Count;

    /// <summary>How many pairs touched in the last step.</summary>
    public int ContactCount => touchingCount;

    /// <summary>Bodies alive; without any (the game itself has none), a step skips the push-apart pass.</summary>
    internal void AddBody() => bodyCount++;
    internal void RemoveBody() => bodyCount--;

    internal void Register(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Id = nextId++;
        colliders.Add(c);
        orderDirty = true;
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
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
            c.GetWorldShape(out var center, out var half);
            shapes[i] = new Shape(center, half, c is CircleCollider);
        }
        SortOrder(n);
        int m = GatherLive(n);

        (touching, touchedBefore) = (touchedBefore, touching);
        touchedBeforeCount = touchingCount;
        touchingCount = 0;
        var sweep = sorted.AsSpan(0, m);
        for (int a = 0; a < sweep.Length; a++)
        {
            ref readonly var left = ref sweep[a];
            for (int b = a + 1; b < sweep.Length; b++)
            {
                if (sweep[b].MinX > left.MaxX) break;
                if (!Shape.Touching(left, sweep[b])) continue;
                var ci = colliders[sortedIndex[a]];
                var cj = colliders[sortedIndex[b]];
                if (ci.GameObject == cj.GameObject) continue;
                if (ci.Id < cj.Id) NoteTouching(ci, cj);
                else NoteTouching(cj, ci);
            }
        }
        if (bodyCount > 0) SeparateBodies();
        Deliver();
    }

    /// <summary>
    /// Two touching colliders, the one registered first (the lower id) first: its object hears first.
    /// <see cref="Continues"/> marks a pair of the last step that touches again in this one.
    /// </summary>
    struct Pair
    {
        public Collider First, Second;
        public bool Began, Continues;
    }

    /// <summary>Adds a touching pair of this step, found in the last step's pairs with one look-up.</summary>
    void NoteTouching(Collider first, Collider second)
    {
        ref int place = ref CollectionsMarshal.GetValueRefOrAddDefault(placeOfPair, new PairKey(first.Id, second.Id), out bool touchedLastStep);
        if (touchedLastStep) touchedBefore[place].Continues = true;
        place = touchingCount;
        if (touchingCount == touching.Length) Array.Resize(ref touching, Math.Max(16, touching.Length * 2));
        touching[touchingCount++] = new Pair { First = first, Second = second, Began = !touchedLastStep };
    }

    /// <summary>Touching solid colliders of bodies are pushed apart before the calls go out (triggers never are).</summary>
    void SeparateBodies()
    {
        for (int i = 0; i < touchingCount; i++)
        {
            var (a, b) = (touching[i].First, touching[i].Second);
            if (!a.IsTrigger && !b.IsTrigger) BodyContact.Separate(a, b);
        }
    }

    /// <summary>The pair arrays stay as they are while calls go out; a call may enable, disable or destroy colliders.</summary>
    void Deliver()
    {
        // The ended pairs leave the book before any call goes out, so a call that throws leaves it whole.
        for (int i = 0; i < touchedBeforeCount; i++)
            if (!touchedBefore[i].Continues) placeOfPair.Remove(new PairKey(touchedBefore[i].First.Id, touchedBefore[i].Second.Id));
        for (int i = 0; i < touchingCount; i++)
            Send(touching[i], touching[i].Began ? ContactPhase.Begin : ContactPhase.Stay);
        for (int i = 0; i < touchedBeforeCount; i++)
            if (!touchedBefore[i].Continues) Send(touchedBefore[i], ContactPhase.End);
        // Done with: let go of the colliders, so no object outlives its scene here.
        Array.Clear(touchedBefore, 0, touchedBeforeCount);
    }

    enum ContactPhase { Begin, Stay, End }

    void Send(in Pair pair, ContactPhase phase)
    {
        // A collider destroyed since (or by an earlier call) hears nothing more, and neither does its partner.
        var (a, b) = (pair.First, pair.Second);
        if (!a.Registered || !b.Registered) return;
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
        if (!Lifecycle.AnyListens(go, phase)) return;
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++) world.Lifecycle.CallContact(comps[i], phase, other, collision);
    }

    /// <summary>
    /// The ids of a pair, lower first. Its hash mixes both ids: a pair packed into a long would hash as
    /// the two ids xor-ed, which many pairs of nearby ids share, and the look-ups would walk long chains.
    /// </summary>
    readonly record struct PairKey(int First, int Second);

    /// <summary>Copies the live colliders' shapes out in sweep order, so the sweep reads memory straight through; returns how many there are.</summary>
    int GatherLive(int n)
    {
        int m = 0;
        for (int a = 0; a < n; a++)
        {
            int i = order[a];
            if (!live[i]) continue;
            sortedIndex[m] = i;
            sorted[m++] = shapes[i];
        }
        return m;
    }

    /// <summary>A collider's world bounding box, centre and radius (-1 for a box) in one step.</summary>
    readonly struct Shape
    {
        public readonly float MinX, MaxX, MinY, MaxY, CenterX, CenterY, Radius;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Shape(Vector2 center, Vector2 half, bool circle)
        {
            (CenterX, CenterY) = (center.X, center.Y);
            Radius = circle ? half.X : -1;
            (MinX, MaxX, MinY, MaxY) = (center.X - half.X, center.X + half.X, center.Y - half.Y, center.Y + half.Y);
        }

        /// <summary>
        /// Exact shape test for two shapes whose x ranges overlap. Two circles (the usual pair) take one
        /// distance test and one branch, inlined into the sweep; a pair with a box takes a call.
        /// </summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public static bool Touching(in Shape a, in Shape b)
        {
            if ((a.Radius >= 0) & (b.Radius >= 0))
            {
                float dx = a.CenterX - b.CenterX, dy = a.CenterY - b.CenterY, r = a.Radius + b.Radius;
                return dx * dx + dy * dy <= r * r;
            }
            return TouchingWithBox(a, b);
        }

        static bool TouchingWithBox(in Shape a, in Shape b)
        {
            if ((b.MaxY < a.MinY) | (b.MinY > a.MaxY)) return false;
            if (a.Radius >= 0) return CircleBox(a, b);
            if (b.Radius >= 0) return CircleBox(b, a);
            return true; // two boxes: the bounding boxes already overlap
        }

        static bool CircleBox(in Shape circle, in Shape box)
        {
            float nx = Math.Clamp(circle.CenterX, box.MinX, box.MaxX);
            float ny = Math.Clamp(circle.CenterY, box.MinY, box.MaxY);
            float dx = circle.CenterX - nx, dy = circle.CenterY - ny;
            return dx * dx + dy * dy <= circle.Radius * circle.Radius;
        }
    }

    void RebuildOrder(int n)
    {
        if (order.Length < n)
        {
            int size = Math.Max(n, order.Length * 2);
            order = new int[size];
            live = new bool[size];
            shapes = new Shape[size];
            sorted = new Shape[size];
            sortedIndex = new int[size];
        }
        for (int i = 0; i < n; i++) order[i] = i;
        orderDirty = false;
    }

    void SortOrder(int n)
    {
        for (int i = 1; i < n; i++)
        {
            int item = order[i];
            float key = shapes[item].MinX;
            int j = i - 1;
            while (j >= 0 && shapes[order[j]].MinX > key)
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }
}
