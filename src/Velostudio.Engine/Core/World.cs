using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// One scene: its objects, components, routines, time and services. A frame runs
/// input → fixed steps → Update → routines → LateUpdate → draw → end-of-frame routines → deferred destroys.
/// </summary>
public sealed class World
{
    private readonly List<Transform> roots = new();
    /// <summary>
    /// The components of the frame loop by callback kind: only those whose class overrides that callback, so
    /// a pass never walks past the many components (transforms, renderers) that have nothing to do in it.
    /// </summary>
    private readonly List<Component>[] listed = [new(), new(), new()];
    private readonly List<Component> pendingStart = new();
    private readonly List<EngineObject> destroyQueue = new();
    private double fixedAccumulator;
    private bool compactNeeded;
    private readonly ILogger log = EngineLog.For<World>();
    private readonly CallbackFailures failures = new(EngineLog.For<World>());

    public World()
    {
        Index = new SceneIndex(this);
        Routines = new RoutineRunner(this);
    }

    private readonly Dictionary<Type, Component> singletons = new();

    /// <summary>Makes <paramref name="manager"/> this world's one manager of its type (its Awake calls this).</summary>
    public void Publish<T>(T manager) where T : Component => singletons[typeof(T)] = manager;

    /// <summary>This world's manager of that type; null when none was published or it has been destroyed.</summary>
    public T? Singleton<T>() where T : Component
        => singletons.TryGetValue(typeof(T), out var c) && c.IsAlive ? (T)c : null;

    public GameTime Time { get; } = new();

    public RoutineRunner Routines { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    /// <summary>Assets by path; the host sets the root. Until then the world has its own assets without a root.</summary>
    public Assets Assets { get; set; } = new(null);

    /// <summary>The backend's draw step, or null on the headless host.</summary>
    public IRenderBackend? Renderer { get; set; }

    /// <summary>Runs once a frame right after input is read, before the fixed steps: the interface's event pass.</summary>
    internal Action? AfterInput;

    /// <summary>Runs once a frame after LateUpdate, before the draw: the interface settles on what will be drawn.</summary>
    internal Action? BeforeDraw;

    /// <summary>Called once a frame after LateUpdate: the backend draws here.</summary>
    public Action<World>? Draw { get; set; }

    /// <summary>Services the program registers for its components (settings, web, platform stand-ins).</summary>
    public ServiceRegistry Services { get; } = new();

    public IReadOnlyList<Transform> Roots => roots;

    /// <summary>The objects by name and tag and the components by class, for the searches below.</summary>
    internal SceneIndex Index { get; }

    internal int RootIndex(Transform t) => roots.IndexOf(t);

    internal void AddRoot(Transform t)
    {
        roots.Add(t);
        Index.OrderChanged();
    }

    internal void RemoveRoot(Transform t)
    {
        roots.Remove(t);
        Index.OrderChanged();
    }

    internal void Register(GameObject go)
    {
        roots.Add(go.Transform);
        Index.Added(go);
    }

    /// <summary>Runs one frame of <paramref name="deltaTime"/> seconds.</summary>
    public void Frame(float deltaTime)
    {
        Time.BeginFrame(deltaTime);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        RunPendingStarts();
        AfterInput?.Invoke();
        fixedAccumulator += Time.UnscaledDeltaTime;
        while (fixedAccumulator + 1e-7 >= Time.FixedDeltaTime)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            Time.FixedTime += Time.FixedDeltaTime;
            Time.inFixedStep = true;
            try
            {
                ForEachLive(c => c.FixedUpdate(), CallbackKind.Fixed);
                Routines.ResumeFixed();
            }
            finally { Time.inFixedStep = false; }
        }
        RunPendingStarts();
        ForEachLive(c => c.Update(), CallbackKind.Update);
        Routines.ResumeFrame();
        ForEachLive(c => c.LateUpdate(), CallbackKind.Late);
        BeforeDraw?.Invoke();
        Draw?.Invoke(this);
        Routines.ResumeEndOfFrame();
        ProcessDestroys();
    }

    /// <summary>
    /// Calls one frame callback on every started, enabled and active component. A call that throws is
    /// logged and the loop goes on; one that throws every frame is logged once, then counted.
    /// </summary>
    private void ForEachLive(Action<Component> call, CallbackKind kind)
    {
        double now = Time.TimeAsDouble;
        if (failures.Any) failures.ReportDue(now);
        var live = listed[(int)kind];
        int count = live.Count;
        for (int i = 0; i < count && i < live.Count; i++)
        {
            var c = live[i];
            if (!c.started || c.removed || !c.IsAlive || !c.Enabled || !CallbackTable.Has(c.GetType(), kind)) continue;
            if (!c.GameObject.ActiveInHierarchy) continue;
            try
            {
                call(c);
                if (failures.Any) failures.Succeeded(c, kind, now);
            }
            catch (Exception e) { failures.Failed(c, kind, e, now); }
        }
    }

    private void RunPendingStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.started || c.removed || !c.IsAlive) continue;
                if (!c.Enabled || !c.GameObject.ActiveInHierarchy) continue;
                c.started = true;
                Safe(c, "Start", () => c.Start());
            }
        }
    }

    private void Safe(Component c, string what, Action call)
    {
        try { call(); }
        catch (Exception e) { log.LogError(e, "{What} of {Component} on '{Object}' failed", what, c.GetType().Name, c.Name); }
    }

    /// <summary>Adds a component to the frame loop without waking it (the cloner wakes the whole tree after).</summary>
    internal void AttachSilently(Component c)
    {
        Enlist(c);
        Index.Added(c);
    }

    internal void ComponentAdded(Component c)
    {
        Enlist(c);
        Index.Added(c);
        if (c is Transform) return;
        if (c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            Safe(c, "Awake", () => c.Awake());
        }
        if (c.IsAlive && c.Enabled && !c.enabledCalled && c.GameObject.ActiveInHierarchy)
        {
            c.enabledCalled = true;
            Safe(c, "OnEnable", () => c.OnEnable());
            if (!c.started) pendingStart.Add(c);
        }
    }

    private void Sleep(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Safe(c, "OnDisable", () => c.OnDisable());
    }

    internal void ComponentEnabledChanged(Component c)
    {
        if (c.removed || c is Transform || !c.GameObject.ActiveInHierarchy) return;
        if (c.Enabled) Wake(c);
        else Sleep(c);
    }

    /// <summary>Wakes the components of a tree made in one go (an instantiated template), in tree order.</summary>
    internal void WakeTree(GameObject root)
    {
        if (!root.ActiveInHierarchy) return;
        foreach (var c in root.components.ToArray())
            if (c is not Transform && !c.removed) Wake(c);
        foreach (var child in root.Transform.children.ToArray())
            if (child.GameObject.ActiveSelf) WakeTree(child.GameObject);
    }

    /// <summary>Counts changes of active flags and parents, so that objects can keep whether they are active in the hierarchy.</summary>
    internal int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void SetActive(GameObject go, bool value, Action apply)
    {
        bool was = go.ActiveInHierarchy;
        apply();
        if (was != go.ActiveInHierarchy) HierarchyActivityChanged(go, was);
    }

    internal void HierarchyActivityChanged(GameObject go, bool wasActive)
    {
        if (wasActive) SleepTree(go);
        else WakeTree(go);
    }

    private void SleepTree(GameObject go)
    {
        foreach (var c in go.components.ToArray())
            if (c is not Transform) Sleep(c);
        foreach (var child in go.Transform.children.ToArray())
            if (child.GameObject.ActiveSelf) SleepTree(child.GameObject);
    }

    // ----- destroying -----

    /// <summary>Marks the object and its children dead now; they are removed at the end of the frame.</summary>
    public void Destroy(EngineObject? obj)
    {
        if (obj is null || !obj.IsAlive) return;
        if (obj is GameObject go) MarkDead(go);
        else if (obj is Transform t) MarkDead(t.GameObject);
        else obj.destroyed = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Removes the object and its children now.</summary>
    public void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null) return;
        if (obj is Transform t) obj = t.GameObject;
        if (obj is GameObject go) { MarkDead(go); Remove(go); }
        else if (obj is Component c) { c.destroyed = true; Remove(c); }
    }

    private static void MarkDead(GameObject go)
    {
        go.destroyed = true;
        foreach (var child in go.Transform.children) MarkDead(child.GameObject);
    }

    /// <summary>Puts a component on the list of each callback its class overrides.</summary>
    private void Enlist(Component c)
    {
        var type = c.GetType();
        foreach (var kind in (ReadOnlySpan<CallbackKind>)[CallbackKind.Fixed, CallbackKind.Update, CallbackKind.Late])
            if (CallbackTable.Has(type, kind)) listed[(int)kind].Add(c);
    }

    private void ProcessDestroys()
    {
        if (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var o in batch)
            {
                if (o is GameObject go) Remove(go);
                else if (o is Component c) Remove(c);
            }
        }
        if (compactNeeded)
        {
            if (failures.Any) failures.Removed(Time.TimeAsDouble);
            foreach (var list in listed) list.RemoveAll(static c => c.removed);
            Index.DropRemoved();
            compactNeeded = false;
        }
    }

    private void Remove(GameObject go)
    {
        if (go.Transform.removed) return;
        bool wasActive = go.ActiveInHierarchy;
        RemoveTree(go, wasActive);
        var t = go.Transform;
        if (t.Parent is not null) t.Parent.children.Remove(t);
        else roots.Remove(t);
    }

    private void RemoveTree(GameObject go, bool active)
    {
        go.destroyed = true;
        foreach (var child in go.Transform.children.ToArray())
            RemoveTree(child.GameObject, active && child.GameObject.ActiveSelf);
        foreach (var c in go.components.ToArray())
        {
            if (c.removed) continue;
            if (c is not Transform)
            {
                if (active) Sleep(c);
                if (c.awoken) Safe(c, "OnDestroy", () => c.OnDestroy());
            }
            c.removed = true;
            compactNeeded = true;
        }
        Index.Removed();
        Routines.StopOwnedBy(go);
    }

    private void Remove(Component c)
    {
        if (c.removed) return;
        if (c is Transform) { Remove(c.GameObject); return; }
        if (c.GameObject.ActiveInHierarchy) Sleep(c);
        if (c.awoken) Safe(c, "OnDestroy", () => c.OnDestroy());
        c.removed = true;
        c.GameObject.components.Remove(c);
        Routines.StopAll(c);
        Index.Removed();
        compactNeeded = true;
    }

    // ----- instantiating -----

    /// <summary>Clones a tree with its components into this world. Inner references point to the clones.</summary>
    public GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var clone = Cloner.Clone(original, this);
        if (parent is not null) clone.Transform.SetParent(parent, worldPositionStays);
        WakeTree(clone);
        return clone;
    }

    public GameObject Instantiate(GameObject original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var clone = Cloner.Clone(original, this);
        if (parent is not null) clone.Transform.SetParent(parent, false);
        clone.Transform.Position = position;
        clone.Transform.Rotation = rotation;
        WakeTree(clone);
        return clone;
    }

    // ----- finding -----

    /// <summary>The first active object with that name (or path of names from a root).</summary>
    public GameObject? Find(string name)
    {
        if (name.Contains('/'))
        {
            var first = name.Split('/', 2);
            foreach (var r in roots)
                if (r.GameObject.IsAlive && r.GameObject.Name == first[0] && r.GameObject.ActiveInHierarchy)
                {
                    var t = r.Find(first[1]);
                    if (t is not null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        return Index.FirstNamed(name);
    }

    public GameObject? FindWithTag(string tag) => Index.FirstTagged(tag);

    public GameObject[] FindGameObjectsWithTag(string tag) => Index.AllTagged(tag);

    public T? FindObjectOfType<T>() where T : class => Index.FirstCarrying(typeof(T))?.GetComponent<T>();

    public T[] FindObjectsOfType<T>() where T : class => Index.Carrying(typeof(T)).SelectMany(g => g.GetComponents<T>()).ToArray();

    private readonly List<Collider> colliders = new();
    private int collidersAt = -1;

    /// <summary>Every collider class's components in scene order, dead and inactive ones included; kept until the scene order changes.</summary>
    internal List<Collider> CollidersInOrder()
    {
        if (collidersAt == Index.OrderVersion) return colliders;
        colliders.Clear();
        foreach (var go in Index.Carrying(typeof(Collider), everyKept: true))
            foreach (var c in go.components)
                if (c is Collider collider) colliders.Add(collider);
        collidersAt = Index.OrderVersion;
        return colliders;
    }

    /// <summary>Every live object that is active in the hierarchy, depth first from the roots.</summary>
    public IEnumerable<GameObject> AllObjects(bool includeInactive = false)
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            var go = t.GameObject;
            if (!go.IsAlive || (!includeInactive && !go.ActiveSelf)) continue;
            yield return go;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }
}
