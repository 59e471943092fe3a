using System.ComponentModel;

namespace Reefbite.Engine;

/// <summary>Points the fields one class declares at a copy's own parts; written by the build for every component class.</summary>
public delegate void FieldRemap(Component copy, TemplateMap map);

/// <summary>
/// The field code of every component class, registered by each assembly's generated module initializer
/// (the generator in src/Generators), so copying a template needs no reflection.
/// </summary>
public static class ComponentFields
{
    static readonly Dictionary<Type, FieldRemap?> declared = new();
    static readonly Dictionary<Type, FieldRemap[]> chains = new();

    /// <summary>Called by generated code: <paramref name="remap"/> covers the fields <paramref name="type"/> declares; null when none can hold a part.</summary>
    [EditorBrowsable(EditorBrowsableState.Never)]
    public static void Register(Type type, FieldRemap? remap)
    {
        lock (declared) declared[type] = remap;
    }

    /// <summary>Points the copy's fields at the copy's own parts, with the code of its class and of each base class.</summary>
    public static void Remap(Component copy, TemplateMap map)
    {
        // Found once per template: a copy inherits its template's reference with the other fields.
        var chain = copy.FieldCode ??= ChainOf(copy.GetType());
        foreach (var remap in chain) remap(copy, map);
    }

    /// <summary>The field code of the type and of each base class up to <see cref="Component"/>.</summary>
    static FieldRemap[] ChainOf(Type type)
    {
        lock (declared)
        {
            if (chains.TryGetValue(type, out var known)) return known;
            var chain = new List<FieldRemap>();
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                if (!declared.TryGetValue(t, out var remap))
                    throw new InvalidOperationException(t.FullName + " has no generated field code: a component class must not be generic, and its project must use the Reefbite generator");
                if (remap != null) chain.Add(remap);
            }
            var result = chain.ToArray();
            chains[type] = result;
            return result;
        }
    }
}
