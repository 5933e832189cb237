using System.Reflection;
using Microsoft.Extensions.Logging;

namespace Velostudio.Engine;

/// <summary>
/// Component classes by name, from the engine and the assemblies registered through
/// <see cref="ComponentAssemblies"/>. A template names a class by its short name, or by its full name.
/// When two classes share a short name, the engine's own wins; between others, the first by full name
/// (ordinal) wins; either way a warning names the candidates once, and the full name picks any of them.
/// </summary>
internal static class ComponentTypeIndex
{
    private static readonly object Gate = new();
    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    private static readonly List<Assembly> Registered = [typeof(Component).Assembly];
    private static Dictionary<string, Type>? byName;
    private static Dictionary<string, Type[]> shared = new(StringComparer.Ordinal);

    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            if (Registered.Contains(assembly)) return;
            ClassCatalog.EnsureAdded(assembly);
            Registered.Add(assembly);
            byName = null;
        }
    }

    public static IReadOnlyList<string> AssemblyNames()
    {
        lock (Gate) return Registered.Select(a => a.GetName().Name ?? a.FullName ?? "?").ToArray();
    }

    /// <summary>The class of that name, or null (the caller logs it, naming the registered assemblies).</summary>
    public static Type? Find(string name, ILogger log)
    {
        lock (Gate)
        {
            if (byName is null) Rebuild();
            if (!byName!.TryGetValue(name, out var type)) return null;
            if (shared.TryGetValue(name, out var candidates) && Warned.Add(name))
                log.LogWarning("Component name {Name} is shared by {Candidates}; {Chosen} is used", name,
                    string.Join(", ", candidates.Select(c => c.FullName)), type.FullName);
            return type;
        }
    }

    private static void Rebuild()
    {
        var engine = typeof(Component).Assembly;
        var types = new List<Type>();
        foreach (var assembly in Registered)
            types.AddRange(ClassCatalog.ComponentClassesOf(assembly));
        var names = new Dictionary<string, Type>(StringComparer.Ordinal);
        var ambiguous = new Dictionary<string, Type[]>(StringComparer.Ordinal);
        foreach (var t in types)
            if (t.FullName is { } full) names[full] = t;
        foreach (var group in types.GroupBy(t => t.Name, StringComparer.Ordinal))
        {
            var ordered = group.OrderBy(t => t.Assembly == engine ? 0 : 1).ThenBy(t => t.FullName, StringComparer.Ordinal).ToArray();
            names[group.Key] = ordered[0];
            if (ordered.Length > 1) ambiguous[group.Key] = ordered;
        }
        byName = names;
        shared = ambiguous;
    }
}
