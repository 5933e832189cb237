namespace Velostudio.Engine;

/// <summary>Which per-frame callbacks a component type overrides, so the frame loop skips the rest.</summary>
internal static class CallbackTable
{
    public static bool Has(Type type, CallbackKind kind) => ClassCatalog.PlanOf(type).Has(kind);
}
