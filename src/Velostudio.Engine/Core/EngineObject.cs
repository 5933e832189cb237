using System.Runtime.CompilerServices;

namespace Velostudio.Engine;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null at once,
/// before it is removed at the end of the frame, so stale references read as absent.
/// </summary>
public abstract class EngineObject
{
    internal bool destroyed;

    public virtual string Name { get; set; } = "";

    /// <summary>False once the object (or, for a component, its scene object) has been destroyed.</summary>
    public virtual bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aAbsent = a is null || !a.IsAlive;
        bool bAbsent = b is null || !b.IsAlive;
        if (aAbsent || bAbsent) return aAbsent && bAbsent;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
