namespace Velostudio.Engine.UI;

/// <summary>
/// A call an event makes by name, kept with the event when its object is cloned (a target inside the
/// cloned tree becomes the clone's): the method on a component, or on every component of an object.
/// </summary>
[Serializable]
public sealed class UiCall
{
    /// <summary>A component, or a scene object whose components all get the call.</summary>
    public EngineObject? Target;

    public string Method = "";

    /// <summary>The argument passed; null passes the event's own value (or nothing, for an event without one).</summary>
    public object? Argument;

    public UiCall() { }

    public UiCall(EngineObject target, string method, object? argument = null)
    {
        Target = target;
        Method = method;
        Argument = argument;
    }

    internal void Invoke(object? eventValue)
    {
        var argument = Argument ?? eventValue;
        switch (Target)
        {
            case GameObject go when go.IsAlive:
                Messages.Send(go, Method, argument);
                break;
            case Component c when c.IsAlive:
                Messages.Invoke(c, Method, argument);
                break;
        }
    }
}
