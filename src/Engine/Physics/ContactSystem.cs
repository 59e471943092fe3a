using System.Numerics;
using System.Runtime.CompilerServices;

namespace Reefbite.Engine.Physics;

/// <summary>
/// Finds touching collider pairs each physics step with a sort-and-sweep along x, inside horizontal
/// strips when the field is crowded (<see cref="StripGrid"/>), so only shapes near each other on both
/// axes are compared. The sweep
/// order is by left edge, then by registration; it is kept between steps, with colliders that come
/// put into their places and those that go taken out, so the insertion sort stays nearly linear. The
/// live colliders' shapes are copied out in that order, so the sweep reads memory straight through.
/// This step's pairs are then compared with the last step's to deliver begin, stay and end calls
/// (a pair of last step is found among those of the shape that came first in its sweep, or else of its partner);
/// touching solid colliders of bodies are pushed apart first (<see cref="BodyContact"/>). Begins and
/// stays go out in the order of the sweep (by the first collider's place, then the second's), then
/// ends in the order the last step met them. Steady-state steps allocate nothing.
/// </summary>
public sealed class ContactSystem
{
    readonly World world;
    // Each registered collider keeps a slot; the slot of one that goes is taken by one that comes once
    // it is out of the sweep order, so neither a collider nor its shape ever moves while it is registered.
    Collider?[] slots = Array.Empty<Collider?>();
    int slotCount;
    readonly Stack<int> freeSlots = new();
    // The slots of the colliders gone since the last compaction: still in the sweep order, never live.
    readonly List<int> leaving = new();
    // The fewest gone colliders that make a pass over the sweep order worth it.
    const int MinimumCompaction = 64;
    // The pairs touching in this step and in the last, each in the order the sweep met them.
    Pair[] touching = Array.Empty<Pair>(), touchedBefore = Array.Empty<Pair>();
    int touchingCount, touchedBeforeCount;
    // By slot, where the pairs of the collider that came first in them sit in touching and in
    // touchedBefore: the sweep notes each shape's pairs together. Empty for a collider not swept.
    Run[] runs = Array.Empty<Run>(), runsBefore = Array.Empty<Run>();
    // Where this step's beginning pairs sit in touching, so a world where no one hears stays skips the others.
    int[] begins = Array.Empty<int>();
    int beginCount;
    readonly Collision collisionA = new();
    readonly Collision collisionB = new();
    // The registered colliders' slots in sweep order; the first `placed` were sorted last step, the
    // rest registered since and not yet put into their places.
    int[] order = Array.Empty<int>();
    int orderCount, placed;
    // This step's shape of each collider (by its slot), and the live ones' in sweep order.
    Shape[] shapes = Array.Empty<Shape>(), sorted = Array.Empty<Shape>();
    bool[] live = Array.Empty<bool>();
    // The slot of each live collider in sweep order.
    int[] sortedSlots = Array.Empty<int>();
    readonly StripGrid strips = new();
    int nextId = 1;
    int bodyCount;

    internal ContactSystem(World world) => this.world = world;

    public int ColliderCount => orderCount - leaving.Count;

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
        int slot = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        EnsureCapacity(slotCount);
        slots[slot] = c;
        c.Slot = slot;
        shapes[slot] = default;
        order[orderCount++] = slot; // put into its place in the sweep order at the next step
    }

    internal void Unregister(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        leaving.Add(c.Slot); // the step skips it from now on; its slot is freed at a compaction
    }

    /// <summary>
    /// Takes the colliders unregistered since the last compaction out of the sweep order, keeping the
    /// order of the rest, and frees their slots, once they are an eighth of the order and at least
    /// <see cref="MinimumCompaction"/>, so the pass is paid for by many destroys.
    /// </summary>
    internal void CompactDestroyed()
    {
        if (leaving.Count < Math.Max(MinimumCompaction, orderCount / 8)) return;
        foreach (int slot in leaving) slots[slot] = null;
        int at = 0, placedKept = 0;
        for (int k = 0; k < orderCount; k++)
        {
            int slot = order[k];
            if (slots[slot] == null) continue;
            if (k < placed) placedKept++;
            order[at++] = slot;
        }
        (orderCount, placed) = (at, placedKept);
        foreach (int slot in leaving) freeSlots.Push(slot);
        leaving.Clear();
    }

    internal void Step()
    {
        (touching, touchedBefore) = (touchedBefore, touching);
        (runs, runsBefore) = (runsBefore, runs);
        touchedBeforeCount = touchingCount;
        touchingCount = beginCount = 0;
        for (int i = 0; i < slotCount; i++)
        {
            live[i] = slots[i] is { Registered: true, IsActiveAndEnabled: true };
            if (!live[i])
            {
                runs[i] = default;
                continue;
            }
            var c = slots[i]!;
            c.GetWorldShape(out var center, out var half);
            shapes[i] = new Shape(center, half, c is CircleCollider, c.Id);
        }
        PlaceNew(orderCount);
        SortOrder(orderCount);
        int m = GatherLive(orderCount);
        FindTouching(sorted.AsSpan(0, m));
        if (bodyCount > 0) SeparateBodies();
        Deliver();
    }

    /// <summary>
    /// Every touching pair, in sweep order: for each shape, the shapes after it whose left edge lies
    /// within its right edge, in the strips it reaches into when the field has them
    /// (<see cref="StripGrid"/>), else along x alone.
    /// </summary>
    void FindTouching(ReadOnlySpan<Shape> sweep)
    {
        if (strips.Fill(sweep)) SweepInStrips(sweep);
        else SweepAlongX(sweep);
    }

    void SweepAlongX(ReadOnlySpan<Shape> sweep)
    {
        for (int a = 0; a < sweep.Length; a++)
        {
            int first = touchingCount;
            float right = sweep[a].MaxX;
            for (int b = a + 1; b < sweep.Length; b++)
            {
                if (sweep[b].MinX > right) break;
                NoteIfTouching(sweep, a, b);
            }
            runs[sortedSlots[a]] = new Run(first, touchingCount);
        }
    }

    /// <summary>
    /// In each strip a shape reaches into, the shapes after it within its right edge whose height range
    /// meets its own (give or take the strips' margin). A pair sharing several strips is taken in the
    /// lowest of them only; the partners met in several strips are sorted back into sweep order.
    /// </summary>
    void SweepInStrips(ReadOnlySpan<Shape> sweep)
    {
        var members = strips.Members;
        var partners = strips.Partners;
        float margin = strips.Margin;
        for (int a = 0; a < sweep.Length; a++)
        {
            ref readonly var left = ref sweep[a];
            var (low, high) = strips.Span(a);
            float bottom = left.MinY - margin, top = left.MaxY + margin;
            int found = 0;
            for (int s = low; s <= high; s++)
            {
                int end = strips.End(s);
                for (int k = strips.TakeNext(s) + 1; k < end; k++)
                {
                    int b = members[k];
                    ref readonly var right = ref sweep[b];
                    if (right.MinX > left.MaxX) break;
                    if ((right.MinY > top) | (right.MaxY < bottom)) continue;
                    if (Math.Max(low, strips.Span(b).Low) == s) partners[found++] = b;
                }
            }
            if (high > low) SortByInsertion(partners, found);
            int first = touchingCount;
            for (int p = 0; p < found; p++) NoteIfTouching(sweep, a, partners[p]);
            runs[sortedSlots[a]] = new Run(first, touchingCount);
        }
    }

    /// <summary>Notes shapes a and b (a first in the sweep) when they touch and belong to different objects.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void NoteIfTouching(ReadOnlySpan<Shape> sweep, int a, int b)
    {
        if (!Shape.Touching(sweep[a], sweep[b])) return;
        int slotA = sortedSlots[a], slotB = sortedSlots[b];
        var ca = slots[slotA]!;
        var cb = slots[slotB]!;
        if (ca.GameObject == cb.GameObject) return;
        int idA = sweep[a].Id, idB = sweep[b].Id;
        var pair = idA < idB ? new Pair(idA, idB, slotA, slotB) : new Pair(idB, idA, slotB, slotA);
        NoteTouching(pair, slotA, slotB);
    }

    /// <summary>Sorts a shape's few partners, a sorted run per strip.</summary>
    static void SortByInsertion(int[] partners, int count)
    {
        for (int i = 1; i < count; i++)
        {
            int item = partners[i], j = i - 1;
            while (j >= 0 && partners[j] > item)
            {
                partners[j + 1] = partners[j];
                j--;
            }
            partners[j + 1] = item;
        }
    }

    /// <summary>
    /// Two touching colliders by id and slot, the one registered first (the lower id) first: its object
    /// hears first. No references, so writing one costs no more than its numbers. <see cref="Continues"/>
    /// marks a pair of the last step that touches again in this one.
    /// </summary>
    struct Pair(int firstId, int secondId, int firstSlot, int secondSlot)
    {
        public readonly int FirstId = firstId, SecondId = secondId, FirstSlot = firstSlot, SecondSlot = secondSlot;
        public bool Began, Continues;
    }

    /// <summary>The pairs of one collider in a step's pair array: those it came first in, in the sweep.</summary>
    readonly record struct Run(int Start, int End);

    /// <summary>Adds a touching pair of this step (of the colliders in slots a and b, in sweep order), marking it in the last step's pairs if it was there.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    void NoteTouching(Pair pair, int slotA, int slotB)
    {
        // Last step's pair sits among a's pairs, or b's if b came first then; a slot given to a new
        // collider still holds its old one's pairs, which name other ids.
        bool touchedLastStep = MarkContinuing(runsBefore[slotA], pair) || MarkContinuing(runsBefore[slotB], pair);
        if (touchingCount == touching.Length) Array.Resize(ref touching, Math.Max(16, touching.Length * 2));
        if (!touchedLastStep)
        {
            if (beginCount == begins.Length) Array.Resize(ref begins, Math.Max(16, begins.Length * 2));
            begins[beginCount++] = touchingCount;
        }
        pair.Began = !touchedLastStep;
        touching[touchingCount++] = pair;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool MarkContinuing(Run run, in Pair pair)
    {
        for (int i = run.Start; i < run.End; i++)
        {
            ref var before = ref touchedBefore[i];
            if (before.FirstId != pair.FirstId || before.SecondId != pair.SecondId) continue;
            before.Continues = true;
            return true;
        }
        return false;
    }

    /// <summary>Touching solid colliders of bodies are pushed apart before the calls go out (triggers never are).</summary>
    void SeparateBodies()
    {
        for (int i = 0; i < touchingCount; i++)
        {
            var (a, b) = (slots[touching[i].FirstSlot]!, slots[touching[i].SecondSlot]!);
            if (!a.IsTrigger && !b.IsTrigger) BodyContact.Separate(a, b);
        }
    }

    /// <summary>
    /// The pair arrays stay as they are while calls go out; a call may enable, disable or destroy
    /// colliders, or add components. A phase no component in the world has ever listened to has no
    /// pair visited for it: while no one hears stays, only the beginning pairs are, until a begin call
    /// adds a component that hears them.
    /// </summary>
    void Deliver()
    {
        int i = 0;
        for (int k = 0; k < beginCount && !world.Lifecycle.AnyoneHearsStays; k++)
        {
            i = begins[k];
            Send(touching[i++], ContactPhase.Begin);
        }
        if (world.Lifecycle.AnyoneHearsStays)
            for (; i < touchingCount; i++) Send(touching[i], touching[i].Began ? ContactPhase.Begin : ContactPhase.Stay);
        // An end call is heard by no one until some component listens to ends, so nothing can change before then.
        if (world.Lifecycle.AnyoneHearsEnds)
            for (int e = 0; e < touchedBeforeCount; e++)
                if (!touchedBefore[e].Continues) Send(touchedBefore[e], ContactPhase.End);
    }

    enum ContactPhase { Begin, Stay, End }

    void Send(in Pair pair, ContactPhase phase)
    {
        // A collider destroyed since (or by an earlier call) hears nothing more, and neither does its partner.
        if (Registered(pair.FirstSlot, pair.FirstId) is not { } a || Registered(pair.SecondSlot, pair.SecondId) is not { } b) return;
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

    /// <summary>The collider with this id if it is still registered in its slot; a slot freed at a compaction may hold another by now.</summary>
    Collider? Registered(int slot, int id) => slots[slot] is { Registered: true } c && c.Id == id ? c : null;

    void SendToObject(GameObject go, Phase phase, Collider other, Collision collision)
    {
        if (!Lifecycle.AnyListens(go, phase)) return;
        var comps = go.Components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++) world.Lifecycle.CallContact(comps[i], phase, other, collision);
    }

    /// <summary>Copies the live colliders' shapes out in sweep order, so the sweep reads memory straight through; returns how many there are.</summary>
    int GatherLive(int n)
    {
        int m = 0;
        for (int a = 0; a < n; a++)
        {
            int i = order[a];
            if (!live[i]) continue;
            sortedSlots[m] = i;
            sorted[m++] = shapes[i];
        }
        return m;
    }

    /// <summary>A collider's world bounding box, centre, radius (-1 for a box) and id in one step.</summary>
    internal readonly struct Shape
    {
        public readonly float MinX, MaxX, MinY, MaxY, CenterX, CenterY, Radius;
        public readonly int Id;

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public Shape(Vector2 center, Vector2 half, bool circle, int id)
        {
            Id = id;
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

    void EnsureCapacity(int n)
    {
        if (order.Length >= n) return;
        int size = Math.Max(Math.Max(n, 16), order.Length * 2);
        Array.Resize(ref slots, size);
        Array.Resize(ref order, size);
        Array.Resize(ref shapes, size);
        Array.Resize(ref live, size);
        Array.Resize(ref sorted, size);
        Array.Resize(ref sortedSlots, size);
        Array.Resize(ref runs, size);
        Array.Resize(ref runsBefore, size);
    }

    /// <summary>
    /// Puts the colliders registered since the last step into their places in the sweep order, found by
    /// a binary search on this step's shapes (the order is nearly sorted; the sort that follows settles it).
    /// </summary>
    void PlaceNew(int n)
    {
        for (; placed < n; placed++)
        {
            int item = order[placed];
            int lo = 0, hi = placed;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (After(order[mid], item)) hi = mid;
                else lo = mid + 1;
            }
            Array.Copy(order, lo, order, lo + 1, placed - lo);
            order[lo] = item;
        }
    }

    void SortOrder(int n)
    {
        for (int i = 1; i < n; i++)
        {
            int item = order[i];
            int j = i - 1;
            while (j >= 0 && After(order[j], item))
            {
                order[j + 1] = order[j];
                j--;
            }
            order[j + 1] = item;
        }
    }

    /// <summary>Whether the collider in slot p comes after the one in slot q in the sweep: by left edge, then the later registered.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    bool After(int p, int q)
    {
        ref readonly var a = ref shapes[p];
        ref readonly var b = ref shapes[q];
        return a.MinX > b.MinX || (a.MinX == b.MinX && a.Id > b.Id);
    }
}
