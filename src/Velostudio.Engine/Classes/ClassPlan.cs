using System.Collections.Concurrent;

namespace Velostudio.Engine;

/// <summary>
/// A class with its bases up to <see cref="Component"/> (or to object for a [Serializable] value), from the
/// catalogue's entries: how to make one, how to copy every cloned field, the member a template names, the methods
/// a message calls and the frame callbacks it has.
/// </summary>
internal sealed class ClassPlan
{
    private readonly ClassInfo[] levels;
    private readonly ConcurrentDictionary<string, MessageMethod[]> messages = new(StringComparer.Ordinal);

    public ClassPlan(Type type)
    {
        Type = type;
        var found = new List<ClassInfo>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            if (ClassCatalog.Of(t) is { } info) found.Add(info);
        levels = found.ToArray();
        Known = found.Count > 0 && found[0].Type == type;
        Create = Known ? found[0].Create : null;
        foreach (var level in levels) Callbacks |= level.Callbacks;
    }

    public Type Type { get; }

    /// <summary>Whether the class itself has an entry (else it cannot be made, and nothing of its own is copied).</summary>
    public bool Known { get; }

    public Func<object>? Create { get; }

    public DeclaredCallbacks Callbacks { get; }

    public bool Has(CallbackKind kind) => (Callbacks & kind switch
    {
        CallbackKind.Fixed => DeclaredCallbacks.FixedUpdate,
        CallbackKind.Update => DeclaredCallbacks.Update,
        _ => DeclaredCallbacks.LateUpdate,
    }) != 0;

    /// <summary>Copies every field that a clone keeps, the class's own and its bases'.</summary>
    public void CopyFields(object from, object to, CloneContext context)
    {
        foreach (var level in levels) level.CopyDeclared?.Invoke(from, to, context);
    }

    /// <summary>The nearest member of that name, from the class up; null when none (or the nearest cannot be set: its <see cref="ClassMember.Set"/> is null).</summary>
    public ClassMember? Member(string name)
    {
        foreach (var level in levels)
            foreach (var m in level.Members)
                if (m.Name == name) return m;
        return null;
    }

    /// <summary>The methods of that name, the nearest of each signature, from the class up.</summary>
    public MessageMethod[] Messages(string name) => messages.GetOrAdd(name, n =>
    {
        var found = new List<MessageMethod>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var level in levels)
            foreach (var m in level.Messages)
                if (m.Name == n && seen.Add(m.Signature)) found.Add(m);
        return found.ToArray();
    });
}
