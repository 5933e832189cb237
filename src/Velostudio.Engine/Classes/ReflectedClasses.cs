/*
 * Builds by reflection the entries and makers that ClassCatalog otherwise gets from generated
 * code. The catalogue keeps the results of Describe, SequenceMaker and AssetListMaker by type, so
 * the lookup cost is paid up front and the returned delegates then run for each object. Describe
 * covers one class's own declarations; ClassPlan joins them with those of the bases.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Velostudio.Engine;

/// <summary>
/// Describes through reflection a class that the build wrote no entry for: one emitted at run time, or one that
/// generated code cannot name (a private nested class). Only reached where the runtime compiles code; an
/// ahead-of-time build describes every class at build time and never gets here.
/// </summary>
[UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Reached only where dynamic code is supported; such classes are not trimmed.")]
[UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "Reached only where dynamic code is supported; such classes are not trimmed.")]
[UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Reached only where dynamic code is supported; such classes are not trimmed.")]
[UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Reached only where dynamic code is supported; such classes are not trimmed.")]
[UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Reached only where dynamic code is supported; such classes are not trimmed.")]
[UnconditionalSuppressMessage("AOT", "IL3050", Justification = "Reached only where dynamic code is supported.")]
internal static class ReflectedClasses
{
    /// <summary>
    /// DeclaredOnly leaves inherited members to the base class's own entry. Without it
    /// ClassPlan.CopyFields would copy an inherited field once for each level.
    /// </summary>
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static ClassInfo Describe(Type type)
    {
        Func<object>? create = null;
        // The search includes private constructors, which is why CreateInstance is told to accept
        // them. Otherwise create stays null, and ClassPlan passes that on.
        if (!type.IsAbstract && !type.ContainsGenericParameters && type.GetConstructor(Declared, Type.EmptyTypes) is not null)
            create = () => Activator.CreateInstance(type, nonPublic: true)!;
        var fields = type.GetFields(Declared);
        var cloned = fields.Where(f => !f.IsDefined(typeof(NonSerializedAttribute), false) && !f.IsInitOnly && !f.IsLiteral && Cloner.Copyable(f.FieldType)).ToArray();
        Action<object, object, CloneContext>? copy = cloned.Length == 0 ? null : (from, to, context) =>
        {
            foreach (var f in cloned)
            {
                var value = f.GetValue(from);
                // Value types and strings can be handed over as they are. Other values go through
                // the clone's map, so that a reference into the tree points to the copy. A string
                // held in an object field is caught by its value, not by the field's type.
                f.SetValue(to, f.FieldType.IsValueType || value is string ? value : Cloner.CopyValue(value, context.Map));
            }
        };
        var members = new List<ClassMember>();
        foreach (var f in fields)
        {
            // A field that cannot be set is still listed, with a null setter, so that it hides a
            // base member of the same name in ClassPlan.Member.
            bool settable = !f.IsInitOnly && !f.IsLiteral && !f.IsDefined(typeof(NonSerializedAttribute), false);
            members.Add(new ClassMember(f.Name, f.FieldType, f.IsPublic, settable ? f.SetValue : null, f.GetValue));
        }
        foreach (var p in type.GetProperties(Declared))
        {
            // An indexer needs index arguments that the setter delegate has no place for, so it is
            // listed by name only.
            if (p.GetIndexParameters().Length > 0) { members.Add(new ClassMember(p.Name, p.PropertyType, false, null)); continue; }
            members.Add(new ClassMember(p.Name, p.PropertyType, false, p.SetMethod is null ? null : p.SetValue));
        }
        var messages = new List<MessageMethod>();
        var callbacks = DeclaredCallbacks.None;
        foreach (var m in type.GetMethods(Declared))
        {
            var ps = m.GetParameters();
            // Special names are property and event accessors and operators; without this test a
            // setter, having one parameter, would become a message.
            if (ps.Length > 1 || m.IsGenericMethodDefinition || m.IsSpecialName) continue;
            // Only a method without parameters counts as a frame callback: Update(float) is a
            // message but sets no flag.
            if (ps.Length == 0)
                callbacks |= m.Name switch
                {
                    "FixedUpdate" => DeclaredCallbacks.FixedUpdate,
                    "Update" => DeclaredCallbacks.Update,
                    "LateUpdate" => DeclaredCallbacks.LateUpdate,
                    _ => DeclaredCallbacks.None,
                };
            var method = m;
            if (ps.Length == 0)
                messages.Add(new MessageMethod(m.Name, "", null, o => Call(method, o, []), null));
            else
            {
                var p = ps[0];
                // Reflection does not fill in a default when an argument is left out, so it is
                // passed by hand: for Hit(int n = 3) this calls with 3.
                Action<object>? without = p.HasDefaultValue ? o => Call(method, o, [p.DefaultValue]) : null;
                // The parameter type's name is the signature, "System.Int32" for Hit(int), by
                // which ClassPlan.Messages keeps only the nearest of an override and its base.
                messages.Add(new MessageMethod(m.Name, p.ParameterType.FullName ?? p.ParameterType.Name, p.ParameterType, without, (o, a) => Call(method, o, [a])));
            }
        }
        return new ClassInfo(type, create, copy, members.ToArray(), messages.ToArray(), callbacks);
    }

    /// <summary>Calls the method, letting its own exception out as it was thrown.</summary>
    private static void Call(MethodInfo method, object target, object?[] args)
    {
        // Invoke wraps what the method throws; the inner exception is thrown again with its stack
        // trace kept. The method's return value is dropped.
        try { method.Invoke(target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(e.InnerException);
        }
    }

    public static Func<object?[], object> SequenceMaker(Type type)
    {
        if (type.IsArray)
        {
            var element = type.GetElementType()!;
            return items =>
            {
                // The array gets its real element type, as an object[] could not be set on an
                // int[] field; SetValue unboxes each item.
                var array = Array.CreateInstance(element, items.Length);
                for (int i = 0; i < items.Length; i++) array.SetValue(items[i], i);
                return array;
            };
        }
        return items =>
        {
            // Each call makes a new list, so no two fields share one. The type needs a
            // parameterless constructor and IList, as List<T> has.
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in items) list.Add(item);
            return list;
        };
    }

    /// <summary>
    /// The outer call only captures the type; each call of the returned delegate makes a new, empty
    /// list.
    /// </summary>
    public static Func<object> AssetListMaker(Type type) => () => Activator.CreateInstance(type)!;

    public static IEnumerable<Type> ComponentClassesOf(Assembly assembly)
    {
        Type?[] types;
        // If some types fail to load, the exception still carries the others, with null in the
        // failed places; the filter below drops those first.
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types; }
        return types.Where(t => t is not null && typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters).Select(t => t!);
    }
}
