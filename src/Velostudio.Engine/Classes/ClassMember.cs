namespace Velostudio.Engine;

/// <summary>
/// A field or property that one class declares, as a template sees it: its name and type, whether it is a public
/// field, and how to set it on an object of the class; <see cref="Set"/> is null for one a template may not set
/// (read-only, constant or [NonSerialized] fields, properties without a setter), and how to read it where it can be read.
/// </summary>
public sealed class ClassMember(string name, Type type, bool publicField, Action<object, object?>? set, Func<object, object?>? get = null)
{
    public string Name { get; } = name;

    public Type Type { get; } = type;

    public bool PublicField { get; } = publicField;

    public Action<object, object?>? Set { get; } = set;

    public Func<object, object?>? Get { get; } = get;
}
