namespace Velostudio.Engine;

/// <summary>
/// A field or settable property of a component class that a template may set. Fields are found by their
/// exact name, public or not, from the class up to (not including) Component; "Enabled" is the one
/// member of Component itself. Read-only and [NonSerialized] fields are refused, because clones would not keep them.
/// </summary>
internal sealed class TemplateMember
{
    private static readonly TemplateMember EnabledMember = new(typeof(bool), static (c, v) => ((Component)c).Enabled = (bool)v!);

    private readonly Action<object, object?> set;

    private TemplateMember(Type type, Action<object, object?> set)
    {
        Type = type;
        this.set = set;
    }

    public Type Type { get; }

    public void Set(object target, object? value) => set(target, value);

    public static TemplateMember? Find(Type type, string name)
    {
        if (name == nameof(Component.Enabled)) return EnabledMember;
        return ClassCatalog.PlanOf(type).Member(name) is { Set: { } set } member ? new TemplateMember(member.Type, set) : null;
    }
}
