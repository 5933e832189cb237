namespace Velostudio.Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, components and a transform.
/// An object created with a world is in that scene; one created without is a template.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    private string name;

    public GameObject(string name, World? world)
    {
        this.name = name;
        World = world;
        var t = new Transform { GameObject = this };
        Transform = t;
        components.Add(t);
        world?.Register(this);
    }

    public override string Name
    {
        get => name;
        set
        {
            if (name == value) return;
            var old = name;
            name = value;
            World?.Index.Renamed(this, old);
        }
    }

    public World? World { get; internal set; }

    public Transform Transform { get; }

    private string tag = "Untagged";

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            World?.Index.Retagged(this, old);
        }
    }

    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            // In a scene the answer is kept until an active flag or a parent changes anywhere in it: it is asked
            // for every component and routine every frame, and walking up each time costs most in big scenes.
            if (World is not { } world) return WalkUp();
            if (activeCheckedAt == world.HierarchyVersion) return activeKept;
            activeKept = WalkUp();
            activeCheckedAt = world.HierarchyVersion;
            return activeKept;
        }
    }

    private int activeCheckedAt = -1;
    private bool activeKept;

    private bool WalkUp()
    {
        for (var t = Transform; t is not null; t = t.Parent)
            if (!t.GameObject.activeSelf) return false;
        return true;
    }

    public override bool IsAlive => !destroyed;

    /// <summary>True for an object that belongs to no scene (a loaded template).</summary>
    public bool IsTemplate => World is null;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        if (World is null || destroyed)
        {
            activeSelf = value;
            World?.HierarchyChanged();
            return;
        }
        World.SetActive(this, value, () =>
        {
            activeSelf = value;
            World.HierarchyChanged();
        });
    }

    internal void SetActiveSilently(bool value)
    {
        activeSelf = value;
        World?.HierarchyChanged();
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        if (type == typeof(Transform)) return Transform;
        var c = (Component)Cloner.Create(type);
        c.GameObject = this;
        components.Add(c);
        World?.ComponentAdded(c);
        return c;
    }

    /// <summary>The components of this object that are alive, in order (the transform first).</summary>
    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && c.IsAlive) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && c.IsAlive) return c;
        return null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        return list.ToArray();
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (destroyed || (!includeInactive && !ActiveInHierarchy)) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (destroyed || (!includeInactive && !activeSelf)) return;
        foreach (var c in components)
            if (c is T t && c.IsAlive) list.Add(t);
        foreach (var child in Transform.children)
            child.GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls every method of that name, taking no argument, on this object's components.</summary>
    public void SendMessage(string methodName) => Messages.Send(this, methodName, Messages.NoArgument);

    /// <summary>Calls every method of that name on this object's components, with the argument where the method takes one.</summary>
    public void SendMessage(string methodName, object? argument) => Messages.Send(this, methodName, argument);

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);
}
