using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Linkage;

/// <summary>
/// The linkage test view, a scene of its own: a two-link linkage in the side plane x = 0, seen from the
/// side, solved every frame by <see cref="DemoJmakTest"/>. The first link turns about a fixed pivot; the
/// second link's pivot rides on a slider that the force moves along z. Their free ends start together.
/// </summary>
public static class LinkageTestScene
{
    /// <summary>The name the command line gives this scene.</summary>
    public const string Name = "linkage-test";

    /// <summary>Where the links' free ends meet at rest, and the two pivots, as (z, y) in the side plane.</summary>
    public static readonly Vector2 RestJoint = new(0.35f, 0.25f);
    public static readonly Vector2 FirstPivot = new(0f, 0.6f);
    public static readonly Vector2 SliderStart = new(0.8f, 0.6f);

    /// <summary>The force the scene starts with: the slider stands 0.1 forward of its start.</summary>
    public const float SceneForce = 10f;

    private static readonly Color LinkColor = new(0.9f, 0.45f, 0.1f);
    private static readonly Color SecondLinkColor = new(0.15f, 0.6f, 0.9f);
    private static readonly Color PivotColor = new(0.85f, 0.85f, 0.85f);

    /// <summary>Builds the view in a world and returns its solver.</summary>
    public static DemoJmakTest Build(World world)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        camera.AddComponent<Camera>().BackgroundColor = new Color(0.12f, 0.13f, 0.16f);
        camera.Transform.Position = new Vector3(1.4f, 0.45f, 0.45f);
        camera.Transform.LookAt(new Vector3(0f, 0.45f, 0.45f));

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(30f, -60f, 0f);

        var root = new GameObject("Linkage", world).Transform;
        var l1 = Node(root, "L1", At(FirstPivot));
        var l3_2 = Node(root, "L3_2", At(FirstPivot));
        var l3 = Node(l1, "L3", At(RestJoint - FirstPivot));
        Draw(l1, "Link1", new TubeShape { From = Vector3.Zero, To = l3.LocalPosition, Radius = 0.02f, Segments = 16 }, LinkColor);
        Draw(l1, "Pivot1", new SphereShape { Radius = 0.035f, Segments = 16, Rings = 10 }, PivotColor);

        var l2 = Node(root, "L2", At(SliderStart));
        Draw(l2, "Slider", new BoxShape { Size = new Vector3(0.06f, 0.08f, 0.16f) }, PivotColor);
        var l4 = Node(l2, "L4", Vector3.Zero);
        var l4_2 = Node(l4, "L4_2", At(RestJoint - SliderStart));
        Draw(l4, "Link2", new TubeShape { From = Vector3.Zero, To = l4_2.LocalPosition, Radius = 0.02f, Segments = 16 }, SecondLinkColor);
        Draw(l4_2, "Joint", new SphereShape { Radius = 0.03f, Segments = 16, Rings = 10 }, PivotColor);

        var solver = root.GameObject.AddComponent<DemoJmakTest>();
        solver.force = SceneForce;
        solver.l1 = l1;
        solver.l2 = l2;
        solver.l3 = l3;
        solver.l3_2 = l3_2;
        solver.l4 = l4;
        solver.l4_2 = l4_2;
        return solver;
    }

    private static Vector3 At(Vector2 side) => new(0f, side.Y, side.X);

    private static Transform Node(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.GameObject.World);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = localPosition;
        return go.Transform;
    }

    private static void Draw(Transform parent, string name, Shape shape, Color color)
    {
        var go = Node(parent, name, Vector3.Zero).GameObject;
        go.AddComponent<MeshFilter>().SharedMesh = ShapeCache.Get(shape, "LinkageTest/" + name);
        go.AddComponent<MeshRenderer>().SharedMaterials = [new Material { Color = color }];
    }
}
