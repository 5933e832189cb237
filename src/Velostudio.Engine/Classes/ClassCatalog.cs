using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Velostudio.Engine;

/// <summary>
/// The classes the build wrote a <see cref="ClassInfo"/> for, and the sequence types templates fill, by type. Each
/// assembly's generated code adds its own when the assembly is first used, so looking a class up walks no types by
/// reflection. A class without an entry (one emitted at run time) is described through reflection where the runtime
/// can compile code; an ahead-of-time build has none such.
/// </summary>
public static class ClassCatalog
{
    private static readonly ConcurrentDictionary<Type, ClassInfo> Classes = new();
    private static readonly ConcurrentDictionary<Type, bool> Generated = new();
    private static readonly ConcurrentDictionary<Type, Func<object?[], object>> Sequences = new();
    private static readonly ConcurrentDictionary<Type, Func<object>> AssetLists = new();
    private static readonly ConcurrentDictionary<Type, ClassPlan> Plans = new();
    private static readonly ConcurrentDictionary<Assembly, List<Type>> ByAssembly = new();

    /// <summary>Adds the classes of one assembly (its generated code calls this once).</summary>
    public static void Add(params ClassInfo[] infos)
    {
        foreach (var info in infos)
        {
            Classes[info.Type] = info;
            Generated[info.Type] = true;
            var list = ByAssembly.GetOrAdd(info.Type.Assembly, static _ => new List<Type>());
            lock (list) list.Add(info.Type);
        }
    }

    /// <summary>Adds how to make an array or list of this type from its elements, for the template reader.</summary>
    public static void AddSequence(Type type, Func<object?[], object> make) => Sequences[type] = make;

    /// <summary>Adds how to make an empty asset list of this type, for the template reader.</summary>
    public static void AddAssetList(Type type, Func<object> make) => AssetLists[type] = make;

    /// <summary>What the build knows of that one class, or what reflection finds where that is possible; else null.</summary>
    public static ClassInfo? Of(Type type)
    {
        if (Classes.TryGetValue(type, out var info)) return info;
        EnsureAdded(type.Assembly);
        if (Classes.TryGetValue(type, out info)) return info;
        if (!RuntimeFeature.IsDynamicCodeSupported) return null;
        return Classes.GetOrAdd(type, ReflectedClasses.Describe);
    }

    /// <summary>Whether the build wrote the class's entry (rather than reflection describing it).</summary>
    internal static bool DescribedAtBuild(Type type)
    {
        EnsureAdded(type.Assembly);
        return Generated.ContainsKey(type);
    }

    /// <summary>The whole class with its bases, put together once.</summary>
    internal static ClassPlan PlanOf(Type type) => Plans.GetOrAdd(type, static t => new ClassPlan(t));

    internal static Func<object?[], object>? SequenceMaker(Type type)
    {
        if (Sequences.TryGetValue(type, out var make)) return make;
        if (!RuntimeFeature.IsDynamicCodeSupported) return null;
        return Sequences.GetOrAdd(type, ReflectedClasses.SequenceMaker);
    }

    internal static Func<object>? AssetListMaker(Type type)
    {
        if (AssetLists.TryGetValue(type, out var make)) return make;
        if (!RuntimeFeature.IsDynamicCodeSupported) return null;
        return AssetLists.GetOrAdd(type, ReflectedClasses.AssetListMaker);
    }

    /// <summary>The component classes the build described in that assembly; reflection's list for one it did not.</summary>
    internal static IEnumerable<Type> ComponentClassesOf(Assembly assembly)
    {
        EnsureAdded(assembly);
        if (ByAssembly.TryGetValue(assembly, out var list))
            lock (list) return list.Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract).ToArray();
        return RuntimeFeature.IsDynamicCodeSupported ? ReflectedClasses.ComponentClassesOf(assembly) : [];
    }

    /// <summary>Runs the assembly's generated registration if it has not run yet.</summary>
    internal static void EnsureAdded(Assembly assembly)
    {
        // Ahead of time, every module's initializer runs when the program starts.
        if (RuntimeFeature.IsDynamicCodeSupported && !assembly.IsDynamic) RuntimeHelpers.RunModuleConstructor(assembly.ManifestModule.ModuleHandle);
    }
}
