/*
 * Looks up by reflection whether a class replaces Component's empty callbacks, and keeps the three
 * answers per type for later calls.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Velostudio.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop skips the rest.</summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, (bool Fixed, bool Update, bool Late)> Table = new();

    public static bool Has(Type type, CallbackKind kind)
    {
        var entry = Table.GetOrAdd(type, t => (Overrides(t, "FixedUpdate"), Overrides(t, "Update"), Overrides(t, "LateUpdate")));
        return kind switch
        {
            CallbackKind.Fixed => entry.Fixed,
            CallbackKind.Update => entry.Update,
            _ => entry.Late,
        };
    }

    private static bool Overrides(Type t, string name)
    {
        // Type.EmptyTypes selects the parameterless method, so an overload such as Update(float)
        // is not matched.
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // DeclaringType names the most derived class declaring the method, so an override
        // inherited from an intermediate base counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
