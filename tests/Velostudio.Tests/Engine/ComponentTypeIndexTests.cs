/*
 * Checks how a component type name in a template is resolved to a class. Each lookup reads a
 * one-component template through the fixture and looks at the type that came out, while the
 * fixture's warnings tell what was ambiguous or unknown. The registered assemblies are static
 * state, so a type registered here stays known to later lookups.
 */
using System.Reflection;
using System.Reflection.Emit;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ComponentTypeIndexTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    /// <summary>
    /// Skips the component that the root already has. An unknown type leaves nothing after it and
    /// gives null; more than one would make SingleOrDefault throw.
    /// </summary>
    private Type? ComponentOf(string typeName)
    {
        var root = fixture.Read($$"""{"name": "P", "components": [{"$type": "{{typeName}}"}]}""");
        return root!.Components.Skip(1).SingleOrDefault()?.GetType();
    }

    [Fact]
    public void A_shared_short_name_goes_to_the_engine_first_then_the_first_full_name_and_warns_once()
    {
        Assert.Equal(typeof(Camera), ComponentOf("Camera"));
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains(typeof(Shadow.Camera).FullName!, StringComparison.Ordinal));

        Assert.Equal(typeof(Alpha.Twin), ComponentOf("Twin"));
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains(typeof(Beta.Twin).FullName!, StringComparison.Ordinal));
        // The same lookup again gives the same type but no second warning.
        Assert.Equal(typeof(Alpha.Twin), ComponentOf("Twin"));
        Assert.Empty(TemplateFixture.Warnings());

        // A full name still reaches the classes that lost the short name.
        Assert.Equal(typeof(Beta.Twin), ComponentOf(typeof(Beta.Twin).FullName!));
        Assert.Equal(typeof(Shadow.Camera), ComponentOf(typeof(Shadow.Camera).FullName!));
    }

    [Fact]
    public void A_component_is_found_only_once_its_assembly_is_registered_and_an_unknown_name_says_where_it_was_looked_for()
    {
        // A fresh GUID keeps the name unique, so no earlier registration can satisfy the first
        // lookup.
        var name = "LateComer" + Guid.NewGuid().ToString("N");
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(name).DefineType(name, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var made = type.CreateType();

        Assert.Null(ComponentOf(name));
        Assert.Equal([$"Template Tests/Probe: P: unknown component type {name} is skipped; no component class of that name is in the registered assemblies (Velostudio.Engine, Velostudio, Velostudio.Tests)"],
            TemplateFixture.Warnings());

        ComponentAssemblies.Register(made);
        ComponentAssemblies.Register(made);

        // The earlier failed lookup must not stick: registering has to make the same name
        // resolvable.
        Assert.Equal(made, ComponentOf(name));
        Assert.Empty(TemplateFixture.Warnings());
        Assert.Equal(["Velostudio.Engine", "Velostudio", "Velostudio.Tests", name], ComponentAssemblies.Names.Take(4));
    }
}
