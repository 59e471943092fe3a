using System.Runtime.CompilerServices;

namespace Reefbite.Engine;

/// <summary>
/// One world's values of every <see cref="WorldSlot{T}"/>, by the slot's index: each written slot has
/// a cell of its own type, so reads and writes after the first never allocate or box.
/// </summary>
internal sealed class WorldSlots
{
    static int slotCount;
    object?[] cells = new object?[Math.Max(Volatile.Read(ref slotCount), 8)];

    /// <summary>The index of a new slot; slots are made by type initializers, which may run on several threads.</summary>
    public static int NewIndex() => Interlocked.Increment(ref slotCount) - 1;

    public T Get<T>(int index, T initial)
    {
        var cells = this.cells;
        if ((uint)index >= (uint)cells.Length) return initial;
        var cell = cells[index];
        // Only the slot of this index writes it, always with its own T.
        return cell == null ? initial : Unsafe.As<Cell<T>>(cell).Value;
    }

    public void Set<T>(int index, T value)
    {
        if (index >= cells.Length) Array.Resize(ref cells, Math.Max(index + 1, cells.Length * 2));
        if (cells[index] is { } cell) Unsafe.As<Cell<T>>(cell).Value = value;
        else cells[index] = new Cell<T> { Value = value };
    }

    sealed class Cell<T>
    {
        public T Value = default!;
    }
}
