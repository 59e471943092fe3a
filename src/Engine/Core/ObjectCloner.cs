using System.Collections;
using System.Numerics;
using System.Reflection;
using Reefbite.Engine.Scenes;

namespace Reefbite.Engine;

/// <summary>
/// Copies a template hierarchy: every object, transform and component. Component fields that point
/// into the template (objects, transforms, components, and lists or arrays of them) are pointed at the
/// matching parts of the copy; other references are shared. Lists and arrays are copied so the copy
/// never edits the template's. The copy wakes (Awake, OnEnable) only once it is complete.
/// One cloner serves one world; its working sets are reused from copy to copy.
/// </summary>
internal sealed class ObjectCloner
{
    static readonly Dictionary<Type, FieldInfo[]> fieldsByType = new();

    // Kept between copies; taken while a copy runs, so a copy made from inside one gets its own.
    Dictionary<object, object>? spareMap = new(ReferenceEqualityComparer.Instance);
    List<Component>? spareComponents = new();

    public GameObject Clone(World world, GameObject template, Scene scene, Transform? parent, Vector3? position, float rotation)
    {
        var map = spareMap ?? new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var clonedComponents = spareComponents ?? new List<Component>();
        spareMap = null;
        spareComponents = null;
        GameObject root;
        try
        {
            root = CopyObject(world, template, scene, map);
            CollectComponents(root, clonedComponents);
            foreach (var c in clonedComponents) Remap(c, map);

            if (parent != null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (position.HasValue)
            {
                root.Transform.Position = position.Value;
                root.Transform.Rotation = rotation;
            }
            foreach (var c in clonedComponents) c.OnCloned();
        }
        finally
        {
            map.Clear();
            spareMap = map;
            clonedComponents.Clear();
            spareComponents = clonedComponents;
        }
        Wake(root, template);
        return root;
    }

    static GameObject CopyObject(World world, GameObject source, Scene scene, Dictionary<object, object> map)
    {
        var copy = world.CreateObjectIn(scene, source.Name, source.Transform is UI.RectTransform, startDormant: true);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var c = component.ShallowCopy();
            c.Life = LifeState.Created;
            c.WasEnabledCallSent = false;
            // A copy of a live collider joins the contact step under its own id when it wakes.
            if (c is Physics.Collider collider) collider.Registered = false;
            copy.AttachDormant(c);
            map[component] = c;
        }
        for (int i = 0; i < source.Transform.ChildCount; i++)
        {
            var child = CopyObject(world, source.Transform.GetChild(i).GameObject, scene, map);
            child.Transform.SetParentDormant(copy.Transform);
        }
        return copy;
    }

    static void CollectComponents(GameObject go, List<Component> into)
    {
        into.AddRange(go.Components);
        for (int i = 0; i < go.Transform.ChildCount; i++) CollectComponents(go.Transform.GetChild(i).GameObject, into);
    }

    /// <summary>Restores each copied object's active flag, then wakes the hierarchy from the root.</summary>
    static void Wake(GameObject copy, GameObject source)
    {
        copy.SetActiveSelfSilently(source.ActiveSelf);
        for (int i = 0; i < copy.Transform.ChildCount; i++)
            RestoreActiveFlags(copy.Transform.GetChild(i).GameObject, source.Transform.GetChild(i).GameObject);
        copy.RefreshHierarchyActivity();
    }

    static void RestoreActiveFlags(GameObject copy, GameObject source)
    {
        copy.SetActiveSelfSilently(source.ActiveSelf);
        for (int i = 0; i < copy.Transform.ChildCount; i++)
            RestoreActiveFlags(copy.Transform.GetChild(i).GameObject, source.Transform.GetChild(i).GameObject);
    }

    static void Remap(Component c, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(c.GetType()))
        {
            var value = field.GetValue(c);
            if (value == null) continue;
            var remapped = RemapValue(value, map);
            if (!ReferenceEquals(remapped, value)) field.SetValue(c, remapped);
        }
    }

    static object RemapValue(object value, Dictionary<object, object> map)
    {
        if (map.TryGetValue(value, out var mapped)) return mapped;
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (IsReferenceToRemap(array.GetType().GetElementType()!))
                for (int i = 0; i < copy.Length; i++)
                    if (copy.GetValue(i) is { } item && map.TryGetValue(item, out var m)) copy.SetValue(m, i);
            return copy;
        }
        var type = value.GetType();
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
    /// Whether a field of this declared type can hold a part of the template, or a list or array to copy.
    /// Others (strings, delegates, sprites, clips, ...) keep their value, so they are not visited at all.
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
            for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (MayNeedRemap(f.FieldType)) fields.Add(f);
            var result = fields.ToArray();
            fieldsByType[type] = result;
            return result;
        }
    }
}
