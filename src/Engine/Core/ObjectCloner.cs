using System.Numerics;
using Reefbite.Engine.Scenes;

namespace Reefbite.Engine;

/// <summary>
/// Copies a template hierarchy: every object, transform and component. Component fields that point
/// into the template (objects, transforms, components, and lists or arrays of them) are pointed at the
/// matching parts of the copy; other references are shared. Lists and arrays are copied so the copy
/// never edits the template's. The fields are reached through code the build writes for each component
/// class (<see cref="ComponentFields"/>), not through reflection. The copy wakes (Awake, OnEnable) only
/// once it is complete. One cloner serves one world; its working sets are reused from copy to copy.
/// </summary>
internal sealed class ObjectCloner
{
    // Kept between copies; taken while a copy runs, so a copy made from inside one gets its own.
    TemplateMap? spareMap = new();
    List<Component>? spareComponents = new();

    public GameObject Clone(World world, GameObject template, Scene scene, Transform? parent, Vector3? position, float rotation)
    {
        var map = spareMap ?? new TemplateMap();
        var clonedComponents = spareComponents ?? new List<Component>();
        spareMap = null;
        spareComponents = null;
        GameObject root;
        try
        {
            root = CopyObject(world, template, scene, map);
            CollectComponents(root, clonedComponents);
            foreach (var c in clonedComponents) ComponentFields.Remap(c, map);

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

    static GameObject CopyObject(World world, GameObject source, Scene scene, TemplateMap map)
    {
        var copy = world.CreateObjectIn(scene, source.Name, source.Transform is UI.RectTransform, startDormant: true);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(false);
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed) continue;
            var c = component.ShallowCopy();
            c.Life = LifeState.Created;
            c.WasEnabledCallSent = false;
            // A copy of a live collider joins the contact step under its own id when it wakes.
            if (c is Physics.Collider collider) collider.Registered = false;
            copy.AttachDormant(c);
            map.Add(component, c);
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
}
