using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>Calls methods on components by name, as scene messages do, through the build's class entries.</summary>
public static class Messages
{
    /// <summary>Marks a message sent without an argument.</summary>
    public static readonly object NoArgument = new();

    public static void Send(GameObject target, string methodName, object? argument)
    {
        if (!target.IsAlive) return;
        // Walks a copy because a called method may add or remove components; IsAlive is tested
        // again per component since an earlier call may have ended a later one.
        foreach (var c in target.components.ToArray())
            if (c.IsAlive) Invoke(c, methodName, argument);
    }

    /// <summary>Whether a message of that name reaches a method of the component.</summary>
    public static bool Receives(Component c, string methodName) => ClassCatalog.PlanOf(c.GetType()).Messages(methodName).Length > 0;

    /// <summary>Runs every method of that name on the component that takes no parameter or one the argument fits.</summary>
    public static void Invoke(Component c, string methodName, object? argument)
    {
        foreach (var m in ClassCatalog.PlanOf(c.GetType()).Messages(methodName))
        {
            Action call;
            if (m.ParameterType is null) call = () => m.CallWithout!(c);
            else if (ReferenceEquals(argument, NoArgument))
            {
                if (m.CallWithout is null) continue;
                call = () => m.CallWithout(c);
            }
            else if (argument is null ? !m.ParameterType.IsValueType : m.ParameterType.IsInstanceOfType(argument)) call = () => m.CallWith!(c, argument);
            else continue;
            try { call(); }
            catch (Exception e)
            {
                EngineLog.For(typeof(Messages)).LogError(e, "Message {Method} to {Object} failed", methodName, c.Name);
            }
        }
    }
}
