/*
 * Replaces the references held in a component's fields using a map from old objects to new ones.
 * Remap takes the candidate fields from FieldsOf, which filters them by declared type and caches
 * them per class, and RemapValue then decides by the value actually held.
 */
using System.Collections;
using System.Reflection;
using Reefbite.Engine;

namespace Reefbite.Bench;

/// <summary>
/// The template copier's field pass as it was written with reflection (fields found once per type, read and
/// written through FieldInfo, lists made with Activator): the baseline of <see cref="CloneBench"/>.
/// </summary>
static class ReflectionRemap
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    public static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value == null) continue;
            var remapped = RemapValue(value, map);
            // Unmapped objects come back as the same instance and need no write; arrays and lists
            // come back as new instances, so they are written even if no element changed.
            if (!ReferenceEquals(remapped, value)) field.SetValue(c, remapped);
        }
    }

    static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array)
        {
            // The clone is shallow: elements missing from the map stay shared with the source, and
            // an int[] skips the loop altogether.
            var copy = (Array)array.Clone();
            if (IsReferenceToRemap(array.GetType().GetElementType()!))
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
            return copy;
        }
        var type = value.GetType();
        // Matches List<T> itself only; a class derived from it falls through and is kept as it is.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value)
                list.Add(item != null && map.TryGetValue(item, out var m) ? m : item);
            return list;
        }
        return value;
    }

    /// <summary>
    /// Judges the declared type, so interfaces and base types of Component pass as well: a field of
    /// such a type may hold a mapped object at run time.
    /// </summary>
    static bool MayNeedRemap(Type t) =>
        !t.IsValueType && t != typeof(string) && !typeof(Delegate).IsAssignableFrom(t)
        && (t.IsArray || t.IsInterface || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            || IsReferenceToRemap(t) || t.IsAssignableFrom(typeof(Component)) || t.IsAssignableFrom(typeof(GameObject)) || t.IsAssignableFrom(typeof(Transform)));

    static bool IsReferenceToRemap(Type t) =>
        t == typeof(object) || typeof(Component).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || t == typeof(GameObject);

    static FieldInfo[] FieldsOf(Type type)
    {
        lock (fieldsByType)
        {
            if (fieldsByType.TryGetValue(type, out var known)) return known;
            var fields = new List<FieldInfo>();
            // Walks up class by class because GetFields on a derived type leaves out the private
            // fields of its bases. It stops before Component, whose own fields are left alone.
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (MayNeedRemap(f.FieldType)) fields.Add(f);
            var result = fields.ToArray();
            fieldsByType[type] = result;
            return result;
        }
    }
}
