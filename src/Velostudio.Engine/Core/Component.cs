using System.Collections;

namespace Velostudio.Engine;

/// <summary>
/// A behaviour or piece of data on a scene object. Lifecycle methods are called by the world:
/// Awake when created on an active object, OnEnable/OnDisable as it becomes active or not,
/// Start before its first Update, then FixedUpdate, Update and LateUpdate in frame order.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enabledCalled;
    internal bool removed;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public override bool IsAlive => !destroyed && GameObject is not null && GameObject.IsAlive;

    public override string Name
    {
        get => GameObject?.Name ?? "";
        set { if (GameObject is not null) GameObject.Name = value; }
    }

    public string Tag => GameObject.Tag;

    public World World => GameObject.World ?? throw new InvalidOperationException($"'{Name}' is not in a scene.");

    /// <summary>The world this component lives in, or null for a template that is not in a scene.</summary>
    public World? WorldOrNull => GameObject?.World;

    /// <summary>A disabled component gets no Start, Update or LateUpdate.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            GameObject?.World?.ComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled, alive and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAlive && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component; its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => WorldOrNull?.Routines.StopAll(this);

    /// <summary>Calls the named method on this component's object a delay later (in seconds of game time).</summary>
    public void Invoke(string methodName, float delay) => StartRoutine(InvokeLater(methodName, delay));

    private IEnumerator InvokeLater(string methodName, float delay)
    {
        yield return new WaitForSeconds(delay);
        Messages.Invoke(this, methodName, Messages.NoArgument);
    }
}
