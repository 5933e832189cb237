/*
 * Checks what World.Instantiate makes of a template: references into the template's own tree must
 * lead to the matching objects of the clone, assets stay shared, and arrays and lists are copied.
 * One test takes its template from JSON through the asset loader, the other builds it in code and
 * clones it repeatedly. Both compare clone and source by identity, since equal values would not
 * show which object a reference leads to.
 */
using System.Numerics;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

public sealed class TemplateInstantiateTests(TemplateFixture fixture) : IClassFixture<TemplateFixture>
{
    [Fact]
    public void An_instantiated_template_is_live_and_its_inner_references_point_to_the_clones()
    {
        // The references run both ways, from the root down to Hand and from Hand back up to the
        // root, and cover an object, a component and an array of transforms, each of which has to
        // be redirected.
        fixture.Write("Prefabs/Arm.json", """
            {"name": "Arm",
             "components": [
               {"$type": "FieldProbe", "Target": {"ref": "Elbow/Hand"}, "Partner": {"ref": "Elbow/Hand"},
                "Chain": [{"ref": "Elbow"}, {"ref": "Elbow/Hand"}], "Prefab": {"asset": "Prefabs/Tiny"}},
               {"$type": "MeshFilter", "SharedMesh": {"shape": "tube", "to": [0, 0.4, 0], "radius": 0.02}}],
             "children": [{"name": "Elbow", "children": [
               {"name": "Hand", "components": [{"$type": "FieldProbe", "Pivot": {"ref": ""}}]}]}]}
            """);
        TestLog.Begin();
        var template = fixture.Assets.Load<GameObject>("Prefabs/Arm")!;
        // An unresolved reference would only be warned about and skipped, so an empty log shows
        // that the template was whole before it was cloned.
        Assert.Empty(TemplateFixture.Warnings());

        var world = new World { Assets = fixture.Assets };
        var clone = world.Instantiate(template);
        Assert.False(clone.IsTemplate);
        Assert.Contains(clone.Transform, world.Roots);
        var hand = clone.Transform.Find("Elbow/Hand")!;
        var probe = clone.GetComponent<FieldProbe>()!;
        var handProbe = hand.GetComponent<FieldProbe>()!;

        Assert.Same(hand.GameObject, probe.Target);
        Assert.Same(handProbe, probe.Partner);
        Assert.Equal([clone.Transform.Find("Elbow")!, hand], probe.Chain);
        Assert.Same(clone.Transform, handProbe.Pivot);
        // Exactly one awakening for each probe of the clone, on the root and on the nested child
        // alike.
        Assert.Equal((1, 1), (probe.Awakened, handProbe.Awakened));

        // Assets stay shared; the template keeps pointing into itself and was never woken.
        var source = template.GetComponent<FieldProbe>()!;
        Assert.Same(source.Prefab, probe.Prefab);
        Assert.Same(template.GetComponent<MeshFilter>()!.SharedMesh, clone.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Same(template.Transform.Find("Elbow/Hand")!.GameObject, source.Target);
        Assert.Same(template.Transform, template.Transform.Find("Elbow/Hand")!.GetComponent<FieldProbe>()!.Pivot);
        // Loading and cloning leave the template asleep; only its clones run.
        Assert.Equal(0, source.Awakened);
    }

    [Fact]
    public void Every_clone_of_a_class_copies_the_same_fields_however_often_the_class_is_cloned()
    {
        // Made with no world, so the source is never part of the world that clones it.
        var template = new GameObject("Source", null);
        var child = new GameObject("Child", null);
        child.Transform.SetParent(template.Transform, false);
        var source = template.AddComponent<CloneProbe>();
        (source.Count, source.Label, source.Offset, source.Weights, source.Names) = (7, "seven", new(1, 2, 3), [0.5f], ["a"]);
        (source.Target, source.Partner, source.Hidden, source.Skipped) = (child, child.AddComponent<CloneProbe>(), 11, 5);

        var world = new World();
        // Eight rounds, so that anything kept for the class after its first clone is put to use by
        // the later ones.
        for (int i = 0; i < 8; i++)
        {
            var clone = world.Instantiate(template);
            var probe = clone.GetComponent<CloneProbe>()!;
            var cloneChild = clone.Transform.Find("Child")!.GameObject;
            // Hidden is carried over as 11, while Skipped is 5 on the source and must stay 0 on
            // the clone.
            Assert.Equal((7, "seven", new Vector3(1, 2, 3), 11, 0), (probe.Count, probe.Label, probe.Offset, probe.Hidden, probe.Skipped));
            Assert.Equal([0.5f], probe.Weights);
            // Equal content in a separate array: a shared one would let a change to one clone
            // reach the template and the other clones.
            Assert.NotSame(source.Weights, probe.Weights);
            Assert.Equal(["a"], probe.Names);
            Assert.NotSame(source.Names, probe.Names);
            Assert.Same(cloneChild, probe.Target);
            Assert.Same(cloneChild.GetComponent<CloneProbe>(), probe.Partner);
        }
    }
}
