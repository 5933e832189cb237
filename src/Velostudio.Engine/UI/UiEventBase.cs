using Microsoft.Extensions.Logging;

namespace Velostudio.Engine.UI;

/// <summary>
/// The listeners of an interface event: calls by name (<see cref="Calls"/>, kept by clones) and
/// delegates added at run time (not kept by clones: a cloned row gets its listeners from whoever clones it).
/// A listener that throws is logged; the others still run.
/// </summary>
[Serializable]
public abstract class UiEventBase<TListener> where TListener : Delegate
{
    private static readonly ILogger Log = EngineLog.For("Velostudio.Engine.UI.UiEvent");

    public List<UiCall> Calls = new();

    [NonSerialized] private List<TListener> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(TListener listener) => listeners.Add(listener);

    public void RemoveListener(TListener listener) => listeners.Remove(listener);

    /// <summary>Removes the run-time listeners; the calls by name stay.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>The calls by name with the value, then every run-time listener through <paramref name="call"/>.</summary>
    protected void Raise<TValue>(object? value, TValue argument, Action<TListener, TValue> call)
    {
        foreach (var c in Calls.ToArray()) c.Invoke(value);
        foreach (var listener in listeners.ToArray())
        {
            try { call(listener, argument); }
            catch (Exception e) { Log.LogError(e, "A listener of an interface event failed"); }
        }
    }
}
