namespace Velostudio.Engine;

/// <summary>
/// A method that a message by name may call: no parameter, or one (<see cref="ParameterType"/>); one whose parameter
/// has a default value may also be called without an argument. <see cref="Signature"/> tells overloads apart, so that
/// an override and the method it overrides are called once.
/// </summary>
public sealed class MessageMethod(string name, string signature, Type? parameterType, Action<object>? callWithout, Action<object, object?>? callWith)
{
    public string Name { get; } = name;

    public string Signature { get; } = signature;

    public Type? ParameterType { get; } = parameterType;

    /// <summary>Calls it without an argument: a method without parameters, or with its parameter's default value.</summary>
    public Action<object>? CallWithout { get; } = callWithout;

    public Action<object, object?>? CallWith { get; } = callWith;
}
