/*
 * Delivers a named message to a component by reflection. Send walks the components of one object
 * and hands each to Invoke, which runs the methods that Find lists for the component's type,
 * choosing by how the argument fits. Find's answers are cached per type and name, so the
 * reflection search is not repeated for each message.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>Calls methods on components by name, as scene messages do.</summary>
public static class Messages
{
    /// <summary>Marks a message sent without an argument.</summary>
    public static readonly object NoArgument = new();

    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (!target.IsAlive) return;
        // Walks a copy because a called method may add or remove components; IsAlive is tested
        // again per component since an earlier call may have ended a later one.
        foreach (var c in target.components.ToArray())
            if (c.IsAlive) Invoke(c, methodName, argument);
    }

    /// <summary>Runs every method of that name on the component that takes no parameter or one the argument fits.</summary>
    public static void Invoke(Component c, string methodName, object? argument)
    {
        foreach (var m in Find(c.GetType(), methodName))
        {
            var ps = m.GetParameters();
            object?[] args;
            if (ps.Length == 0) args = [];
            else if (ReferenceEquals(argument, NoArgument))
            {
                // With no argument sent, a one-parameter method runs only if its parameter is
                // optional, and gets that default.
                if (!ps[0].HasDefaultValue) continue;
                args = [ps[0].DefaultValue];
            }
            else if (argument is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(argument)) args = [argument];
            else continue;
            try { m.Invoke(c, args); }
            catch (TargetInvocationException e)
            {
                // A throwing method is logged with its own exception, unwrapped from reflection's,
                // and the remaining methods still run.
                EngineLog.For(typeof(Messages)).LogError(e.InnerException, "Message {Method} to {Object} failed", methodName, c.Name);
            }
        }
    }

    private static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        var seen = new HashSet<string>();
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.GetParameters().Length > 1 || m.IsGenericMethodDefinition) continue;
                var sig = string.Join(",", m.GetParameters().Select(p => p.ParameterType.FullName));
                // The walk goes from derived to base, so an override or a hiding method is kept
                // and the base method with the same parameter types is dropped.
                if (!seen.Add(sig)) continue;
                found.Add(m);
            }
        }
        return found.ToArray();
    });
}
