using Reefbite.Engine.Scenes;

namespace Reefbite.Engine;

/// <summary>
/// A thing in a scene: a name, a tag, a transform, components and children.
/// An object is either live (in a scene, updated) or a template (held by a scene builder, never
/// updated, copied with <see cref="World.Instantiate(GameObject)"/>).
/// </summary>
public sealed class GameObject
{
    readonly List<Component> components = new();
    bool activeSelf = true;

    internal GameObject(World world, string name, Scene? scene, bool isUi, bool startDormant)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = isUi ? new UI.RectTransform(this) : new Transform(this);
        activeInHierarchy = scene != null && !startDormant;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public UI.RectTransform? RectTransform => Transform as UI.RectTransform;

    /// <summary>The scene holding the object; null for templates.</summary>
    public Scene? Scene { get; internal set; }
    public bool IsTemplate => Scene == null;
    public bool IsDestroyed { get; internal set; }
    internal bool MarkedForDestroy { get; set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    bool activeInHierarchy;

    public IReadOnlyList<Component> Components => components;

    /// <summary>The calls overridden by any component ever attached (a destroyed one's stay): lets unheard contact calls skip the object.</summary>
    internal int OverriddenCalls { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child object, live or template like this one.</summary>
    public GameObject CreateChild(string name, bool isUi = false)
    {
        var child = World.CreateObjectIn(Scene, name, isUi || Transform is UI.RectTransform);
        child.Transform.SetParent(Transform, worldPositionStays: false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        World.Lifecycle.NoteAttached(this, component);
        if (!IsTemplate) World.Lifecycle.OnAttached(component);
    }

    /// <summary>Adds a component without lifecycle calls; the cloner wakes the copy once it is complete.</summary>
    internal void AttachDormant(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        World.Lifecycle.NoteAttached(this, component);
    }

    internal void DetachDestroyed(Component component) => components.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Shows or hides the object; enable and disable calls run at once for the whole subtree.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActivity();
    }

    internal void OnParentChanged() => RefreshHierarchyActivity();

    internal void RefreshHierarchyActivity()
    {
        var parent = Transform.Parent?.GameObject;
        bool now = !IsTemplate && !IsDestroyed && activeSelf && (parent == null || parent.activeInHierarchy);
        if (now != activeInHierarchy)
        {
            activeInHierarchy = now;
            for (int i = 0; i < components.Count; i++) RefreshComponentActivity(components[i]);
        }
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.RefreshHierarchyActivity();
    }

    internal void RefreshComponentActivity(Component component)
    {
        if (!IsTemplate) World.Lifecycle.RefreshActivity(component);
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;

    public override string ToString() => Name;
}
