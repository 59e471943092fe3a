namespace Reefbite.Engine;

/// <summary>
/// The parts of a template (objects, transforms, components) and their copies, while one copy is made.
/// Generated field code asks it for each field's new value: a part becomes the copy's part, a list or an
/// array becomes a copy of its own with its parts replaced, anything else is shared.
/// </summary>
public sealed class TemplateMap
{
    readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    /// <summary>Notes the copy of one part of the template.</summary>
    public void Add(object original, object copy) => copies[original] = copy;

    internal void Clear() => copies.Clear();

    /// <summary>The copy of a part, an array held behind a wider type copied, else the value itself. A list behind <c>object</c> is shared.</summary>
    public T Part<T>(T value) where T : class?
    {
        if (value == null) return value;
        if (copies.TryGetValue(value, out var copy)) return (T)copy;
        if (value is System.Array array) return (T)(object)CopyArray(array);
        return value;
    }

    public T[]? Array<T>(T[]? array) => array == null ? null : (T[])CopyArray(array);

    public List<T>? List<T>(List<T>? list)
    {
        if (list == null) return null;
        var copy = new List<T>(list);
        if (!typeof(T).IsValueType)
            for (int i = 0; i < copy.Count; i++)
                if (copy[i] is { } item && copies.TryGetValue(item, out var m)) copy[i] = (T)m;
        return copy;
    }

    /// <summary>A field typed as a collection interface: a list of <typeparamref name="TItem"/> behind it is copied.</summary>
    public TField ListOrPart<TItem, TField>(TField value) where TField : class?
    {
        if (value is List<TItem> list) return (TField)(object)List(list)!;
        return Part(value);
    }

    System.Array CopyArray(System.Array array)
    {
        var copy = (System.Array)array.Clone();
        // Every array of a reference type is an object array, so its entries can be replaced in place.
        if (copy is object?[] items)
            for (int i = 0; i < items.Length; i++)
                if (items[i] is { } item && copies.TryGetValue(item, out var m)) items[i] = m;
        return copy;
    }
}
