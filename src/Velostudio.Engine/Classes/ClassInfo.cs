namespace Velostudio.Engine;

/// <summary>
/// What the engine needs to know of one class of components or of [Serializable] values, for what that class itself
/// declares: how to make one, how to copy its cloned fields, the members a template may set, the methods a message
/// may call and the frame callbacks it declares. The build writes one for every such class (a base class's part is
/// its own entry), so that start-up finds them without walking types by reflection.
/// </summary>
public sealed class ClassInfo(
    Type type,
    Func<object>? create,
    Action<object, object, CloneContext>? copyDeclared,
    ClassMember[] members,
    MessageMethod[] messages,
    DeclaredCallbacks callbacks)
{
    public Type Type { get; } = type;

    /// <summary>Makes one with its parameterless constructor; null for an abstract class or one without such a constructor.</summary>
    public Func<object>? Create { get; } = create;

    /// <summary>Copies the fields this class declares that a clone keeps; null when it declares none.</summary>
    public Action<object, object, CloneContext>? CopyDeclared { get; } = copyDeclared;

    public IReadOnlyList<ClassMember> Members { get; } = members;

    public IReadOnlyList<MessageMethod> Messages { get; } = messages;

    public DeclaredCallbacks Callbacks { get; } = callbacks;
}
