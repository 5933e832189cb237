using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class TemplateSerializerTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    private static TemplateNode Fork() => new("Fork")
    {
        Tag = "Part",
        Layer = 2,
        Position = new Vector3(0.1f + 0.2f, 0, 1e-7f),
        Rotation = new Vector3(0, 90, -12.5f),
        Components =
        {
            new TemplateComponent("MeshFilter")
            {
                ["SharedMesh"] = new TubeShape { From = new(0, 0.05f, 0), To = new(0.02f, 0.45f, 0.1f), Radius = 0.017f },
            },
            new TemplateComponent("MeshRenderer")
            {
                ["SharedMaterials"] = new[]
                {
                    new TemplateMaterial { Color = new Color(0.2f, 0.4f, 0.6f), Texture = TemplateFixture.LogoPath, Floats = { ["_Glossiness"] = 0.5f } },
                },
            },
            new TemplateComponent("FieldProbe")
            {
                ["Kind"] = ProbeKind.Second,
                ["Tint"] = new Color(1, 0, 0, 0.5f),
                ["Weights"] = new[] { 0.1f, 1f / 3 },
                ["Label"] = "naïve \"quoted\" / ok",
                ["Turn"] = EulerMath.ToQuaternion(0, 30, 0),
                ["Chain"] = new[] { TemplateValue.Ref("Leg"), TemplateValue.Ref("Leg/Foot") },
                ["Logo"] = TemplateValue.Asset(TemplateFixture.LogoPath),
                ["Shape"] = new CombinedShape
                {
                    Parts =
                    [
                        new RingShape { InnerRadius = 0.05f, OuterRadius = 0.1f, Thickness = 0.004f, Axis = Vector3.UnitX },
                        new ExtrudeShape { Outline = [new(-0.003f, 0), new(0.003f, 0), new(0, 0.006f)], Thickness = 0.004f, Offset = new(0, 0.1f, 0), Rotation = new(0, 90, 0) },
                    ],
                },
            },
        },
        Children =
        {
            new TemplateNode("Leg") { Active = false, Scale = new Vector3(1, 2, 1), Children = { new TemplateNode("Foot") } },
        },
    };

    [Fact]
    public void Writing_what_was_read_gives_the_same_text()
    {
        var text = TemplateSerializer.Write(Fork());
        var again = TemplateSerializer.Write(TemplateSerializer.Parse(text)!);
        Assert.Equal(text, again);
        Assert.Equal(text, TemplateSerializer.Write(Fork()));
    }

    [Fact]
    public void A_written_document_reads_into_the_template_it_describes()
    {
        fixture.Write("Prefabs/Fork.json", TemplateSerializer.Write(Fork()));
        TestLog.Begin();
        var fork = fixture.Assets.Load<GameObject>("Prefabs/Fork")!;
        Assert.Empty(TemplateFixture.Warnings());
        Assert.Equal(("Part", 2), (fork.Tag, fork.Layer));
        Assert.Equal(new Vector3(0.3f, 0, 0), fork.Transform.LocalPosition);
        var leg = fork.Transform.Find("Leg")!;
        Assert.False(leg.GameObject.ActiveSelf);
        var probe = fork.GetComponent<FieldProbe>()!;
        Assert.Equal([leg, leg.Find("Foot")!], probe.Chain);
        Assert.Equal(ProbeKind.Second, probe.Kind);
        Assert.Equal("naïve \"quoted\" / ok", probe.Label);
        Assert.Equal(0.5f, probe.Tint.A, 2);
        Assert.True(VMath.Angle(EulerMath.ToQuaternion(0, 30, 0), probe.Turn) < 1e-3f);
        Assert.Same(fixture.Assets.Load<Texture2D>(TemplateFixture.LogoPath), probe.Logo);
        Assert.Equal("combined", probe.Shape!.Name);
        var material = fork.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Assert.Same(probe.Logo, material.MainTexture);
        Assert.Equal(0.5f, material.GetFloat("_Glossiness"));
        Assert.Equal("tube", fork.GetComponent<MeshFilter>()!.SharedMesh!.Name);
    }

    [Fact]
    public void The_text_keeps_a_fixed_order_leaves_out_defaults_and_rounds_numbers()
    {
        var doc = new TemplateNode("Crank")
        {
            Position = new Vector3(0.1f + 0.2f, -1e-9f, 2),
            Components =
            {
                new TemplateComponent("Light") { ["Color"] = new Color(1, 1, 1, 0.5f), ["Intensity"] = 1.0000001 },
            },
            Children = { new TemplateNode("Arm") { Rotation = new Vector3(0, 0, 170) } },
        };
        Assert.Equal("""
            {
              "name": "Crank",
              "position": [0.3, 0, 2],
              "components": [
                {"$type": "Light", "Color": "#FFFFFF80", "Intensity": 1}
              ],
              "children": [
                {"name": "Arm", "rotation": [0, 0, 170]}
              ]
            }

            """, TemplateSerializer.Write(doc));
    }
}
