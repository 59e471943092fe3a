using System.Collections;

namespace Reefbite.Engine;

/// <summary>
/// The world's live objects in the order they were made. A destroyed object waits in the list until
/// destroyed ones are an eighth of it (at least <see cref="MinimumCompaction"/>), so a frame that
/// destroys one thing skips the pass over every object; meanwhile the count and enumeration skip
/// the waiting ones, and reading by position takes them out first, so positions are always exact.
/// </summary>
public sealed class LiveObjectList : IReadOnlyList<GameObject>
{
    // The fewest waiting destroyed objects that make a compaction worth its pass.
    const int MinimumCompaction = 64;
    readonly List<GameObject> held = new();
    int destroyedWaiting;

    public int Count => held.Count - destroyedWaiting;

    public GameObject this[int index]
    {
        get
        {
            if (destroyedWaiting > 0) Compact();
            return held[index];
        }
    }

    /// <summary>The objects held, destroyed ones waiting for a compaction included.</summary>
    internal int HeldCount => held.Count;

    internal void Add(GameObject go) => held.Add(go);

    /// <summary>Counts an object of the list just destroyed; it leaves at a later compaction.</summary>
    internal void NoteDestroyed() => destroyedWaiting++;

    /// <summary>Takes the destroyed objects out once enough of them wait.</summary>
    internal void CompactIfDue()
    {
        if (destroyedWaiting >= Math.Max(MinimumCompaction, held.Count / 8)) Compact();
    }

    /// <summary>An object held, destroyed or not: a pass that destroys objects as it goes keeps its positions.</summary>
    internal GameObject HeldAt(int index) => held[index];

    void Compact()
    {
        int kept = 0;
        for (int i = 0; i < held.Count; i++)
            if (!held[i].IsDestroyed) held[kept++] = held[i];
        held.RemoveRange(kept, held.Count - kept);
        destroyedWaiting = 0;
    }

    public Enumerator GetEnumerator() => new(held);

    IEnumerator<GameObject> IEnumerable<GameObject>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>The live objects in order, skipping destroyed ones; like a list's, it fails if the list changes meanwhile.</summary>
    public struct Enumerator : IEnumerator<GameObject>
    {
        List<GameObject>.Enumerator inner;

        internal Enumerator(List<GameObject> held) => inner = held.GetEnumerator();

        public GameObject Current => inner.Current;

        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            while (inner.MoveNext())
                if (!inner.Current.IsDestroyed) return true;
            return false;
        }

        void IEnumerator.Reset() => throw new NotSupportedException();

        public void Dispose() => inner.Dispose();
    }
}
