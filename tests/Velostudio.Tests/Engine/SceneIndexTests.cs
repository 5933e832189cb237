/*
 * Compares the world's searches with a plain walk over its objects, to catch an index that has
 * fallen behind a change. Random steps are drawn as number triples; Apply turns a triple into one
 * change to the scene, and AgreesWithWalk then asks every search and compares it with the walk.
 * Checking after each step, not just at the end, catches a wrong answer that a later change would
 * have hidden.
 */
using System.Numerics;
using CsCheck;
using Velostudio.Engine;
using Xunit;

namespace Velostudio.Tests.Engine;

/// <summary>
/// The world's searches by name, tag and type, and the colliders a query sees, against a walk of the live,
/// active scene from its roots, after random sequences of the changes a scene goes through.
/// </summary>
public sealed class SceneIndexTests
{
    internal interface IMark;

    internal class Red : Component;

    /// <summary>
    /// Found by a search for Red through its base class and by one for IMark through its interface,
    /// so both kinds of type lookup are covered.
    /// </summary>
    internal sealed class Blue : Red, IMark;

    private static readonly string[] Names = ["a", "b", "c"];
    private static readonly string[] Tags = ["Untagged", "x", "y"];

    [Fact]
    public void Searches_answer_as_a_walk_of_the_scene_after_any_changes()
    {
        // Runs 400 sequences of 1 to 60 steps, each on a fresh host.
        Gen.Select(Gen.Int[0, 11], Gen.Int[0, 1000], Gen.Int[0, 1000]).Array[1, 60].Sample(steps =>
        {
            var host = new HeadlessHost();
            var world = host.World;
            var made = new List<GameObject>();
            foreach (var (kind, x, y) in steps)
            {
                Apply(host, made, kind, x, y);
                AgreesWithWalk(world);
            }
        }, iter: 400);
    }

    /// <summary>
    /// The kind picks the change, while x and y pick objects and values by remainder, so that any
    /// number is usable. Destroyed objects stay in made, so later steps also act on dead ones.
    /// </summary>
    private static void Apply(HeadlessHost host, List<GameObject> made, int kind, int x, int y)
    {
        var world = host.World;
        if (made.Count == 0 || kind == 0)
        {
            var go = new GameObject(Names[x % Names.Length], world);
            // The new object isn't in made yet, so it can't be picked as its own parent.
            if (made.Count > 0 && y % 2 == 0) go.Transform.SetParent(made[y % made.Count].Transform, false);
            made.Add(go);
            return;
        }
        var a = made[x % made.Count];
        var b = made[y % made.Count];
        switch (kind)
        {
            case 1:
                // Skips a parent that already lies below a, since that would close a loop.
                if (y % 3 == 0) a.Transform.SetParent(null, false);
                else if (!b.Transform.IsChildOf(a.Transform)) a.Transform.SetParent(b.Transform, false);
                break;
            case 2: a.SetActive(!a.ActiveSelf); break;
            case 3: world.Destroy(a); break;
            case 4: world.DestroyImmediate(a); break;
            case 5: a.Name = Names[y % Names.Length]; break;
            case 6: a.Tag = Tags[y % Tags.Length]; break;
            case 7:
                switch (y % 3)
                {
                    case 0: a.AddComponent<Red>(); break;
                    case 1: a.AddComponent<Blue>(); break;
                    default: a.AddComponent<BoxCollider>(); break;
                }
                break;
            case 8: a.Transform.SetSiblingIndex(y % 4); break;
            case 9: host.RunFrame(); break;
            case 10:
                // Leaves the component at index 0 alone. With three components and y = 5 the index
                // is 1 + 5 % 2 = 2.
                if (a.Components.Count > 1) world.Destroy(a.Components[1 + y % (a.Components.Count - 1)]);
                break;
            default:
                if (a.Components.Count > 1 && a.Components[^1] is BoxCollider box) box.Enabled = !box.Enabled;
                else if (a.IsAlive) world.Instantiate(a, y % 2 == 0 ? b.Transform : null);
                break;
        }
    }

    /// <summary>
    /// The walk's order matters too: single searches must give its first match, or null when there
    /// is none, and array searches must list matches in the same order.
    /// </summary>
    private static void AgreesWithWalk(World world)
    {
        var walk = world.AllObjects().ToList();
        foreach (var name in Names)
            Assert.Same(walk.FirstOrDefault(g => g.Name == name), world.Find(name));
        foreach (var tag in Tags)
        {
            Assert.Same(walk.FirstOrDefault(g => g.CompareTag(tag)), world.FindWithTag(tag));
            Assert.Equal(walk.Where(g => g.CompareTag(tag)), world.FindGameObjectsWithTag(tag));
        }
        Same(walk, world.FindObjectOfType<Red>, world.FindObjectsOfType<Red>);
        Same(walk, world.FindObjectOfType<IMark>, world.FindObjectsOfType<IMark>);
        Same(walk, world.FindObjectOfType<Collider>, world.FindObjectsOfType<Collider>);
        // No step moves an object, so a radius of 1000 about the origin takes in every collider,
        // and only being enabled and active decides.
        var colliders = walk.SelectMany(g => g.GetComponents<Collider>()).Where(c => c.Enabled).ToArray();
        Assert.Equal(colliders, Physics.OverlapSphere(world, Vector3.Zero, 1000f));
    }

    private static void Same<T>(List<GameObject> walk, Func<T?> first, Func<T[]> all) where T : class
    {
        Assert.Same(walk.Select(g => g.GetComponent<T>()).FirstOrDefault(c => c is not null), first());
        Assert.Equal(walk.SelectMany(g => g.GetComponents<T>()), all());
    }
}
