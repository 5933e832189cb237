namespace Velostudio.Engine;

public static class EngineObjectExtensions
{
    /// <summary>True when the reference names an object that has not been destroyed.</summary>
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? o) => o is not null && o.IsAlive;
}
