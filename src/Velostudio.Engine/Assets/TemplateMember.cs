using System.Collections.Concurrent;
using System.Reflection;

namespace Velostudio.Engine;

/// <summary>
/// A field or settable property of a component class that a template may set. Fields are found by their
/// exact name, public or not, from the class up to (not including) Component; "Enabled" is the one
/// member of Component itself. Read-only and [NonSerialized] fields are refused, because clones would not keep them.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly ConcurrentDictionary<(Type, string), TemplateMember?> Cache = new();
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    private TemplateMember(FieldInfo? field, PropertyInfo? property)
    {
        this.field = field;
        this.property = property;
        Type = field?.FieldType ?? property!.PropertyType;
    }

    public Type Type { get; }

    public void Set(object target, object? value)
    {
        if (field is not null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }

    public static TemplateMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), key => Lookup(key.Item1, key.Item2));

    private static TemplateMember? Lookup(Type type, string name)
    {
        if (name == nameof(Component.Enabled)) return new TemplateMember(null, typeof(Component).GetProperty(nameof(Component.Enabled)));
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject); t = t.BaseType)
        {
            var f = t.GetField(name, Declared);
            if (f is not null)
                return f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false) ? null : new TemplateMember(f, null);
            var p = t.GetProperty(name, Declared);
            if (p is not null)
                return p.SetMethod is null || p.GetIndexParameters().Length > 0 ? null : new TemplateMember(null, p);
        }
        return null;
    }
}
