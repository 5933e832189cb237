using Microsoft.Extensions.Logging;

namespace Velostudio.Engine.UI;

/// <summary>Finds the handler of an event up an object's parent chain and calls it; a handler that throws is logged and the rest go on.</summary>
internal static class ExecuteEvents
{
    private static readonly ILogger Log = EngineLog.For(typeof(EventSystem));

    public static bool CanHandle<T>(GameObject go) where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy) return false;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T && components[i].IsAlive && components[i].Enabled) return true;
        return false;
    }

    /// <summary>The object itself or its nearest ancestor with a handler of that kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.Transform; t is not null; t = t.Parent)
            if (CanHandle<T>(t.GameObject)) return t.GameObject;
        return null;
    }

    /// <summary>Calls every enabled handler of that kind on the object; false when it has none.</summary>
    public static bool Execute<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class
    {
        if (go is null || !CanHandle<T>(go)) return false;
        var components = go.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not T handler || !components[i].IsActiveAndEnabled) continue;
            try { call(handler, arg); }
            catch (Exception e) { Log.LogError(e, "{Event} of {Component} on '{Object}' failed", typeof(T).Name, components[i].GetType().Name, go.Name); }
        }
        return true;
    }

    /// <summary>Calls the nearest handler up the chain; returns its object, or null when there is none.</summary>
    public static GameObject? ExecuteHierarchy<T, TArg>(GameObject? go, TArg arg, Action<T, TArg> call) where T : class
    {
        var target = GetEventHandler<T>(go);
        if (target is not null) Execute(target, arg, call);
        return target;
    }
}
