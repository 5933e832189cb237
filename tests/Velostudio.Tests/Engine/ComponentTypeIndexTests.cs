using System.Reflection;
using System.Reflection.Emit;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class ComponentTypeIndexTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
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
        Assert.Equal(typeof(Alpha.Twin), ComponentOf("Twin"));
        Assert.Empty(TemplateFixture.Warnings());

        Assert.Equal(typeof(Beta.Twin), ComponentOf(typeof(Beta.Twin).FullName!));
        Assert.Equal(typeof(Shadow.Camera), ComponentOf(typeof(Shadow.Camera).FullName!));
    }

    [Fact]
    public void A_component_from_an_assembly_loaded_later_is_found_by_name()
    {
        var name = "LateComer" + Guid.NewGuid().ToString("N");
        Assert.Null(ComponentOf(name));
        Assert.Contains(TemplateFixture.Warnings(), w => w.Contains("unknown component type " + name, StringComparison.Ordinal));

        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName(name), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule(name).DefineType(name, TypeAttributes.Public | TypeAttributes.Sealed, typeof(Component));
        type.DefineDefaultConstructor(MethodAttributes.Public);
        var made = type.CreateType();

        Assert.Equal(made, ComponentOf(name));
        Assert.Empty(TemplateFixture.Warnings());
    }
}
