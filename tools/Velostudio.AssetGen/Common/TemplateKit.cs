using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.AssetGen;

/// <summary>
/// Building blocks of part templates in bike coordinates (x right, y up, z forward, metres): the part root
/// with its part component, mount point children, mesh nodes and plain groups.
/// </summary>
public static class TemplateKit
{
    /// <summary>A template root: identity pose, one part component of that kind (mount points are filled by <see cref="Finish"/>).</summary>
    public static TemplateNode Part(string name, string kind = "BikePart", params TemplateNode[] children)
    {
        var root = new TemplateNode(name);
        root.Components.Add(new TemplateComponent(kind));
        root.Children.AddRange(children);
        return root;
    }

    /// <summary>A mount point child named by the convention; its pose is the attachment pose.</summary>
    public static TemplateNode Point(string name, Vector3 position = default, Vector3 rotation = default)
    {
        var node = new TemplateNode(name) { Position = position, Rotation = rotation };
        node.Components.Add(new TemplateComponent("MountPoint") { ["pointType"] = MountPointNames.TypeOf(name) });
        return node;
    }

    /// <summary>A node drawing one shape in one finish; <paramref name="select"/> names the part kind a tap on it selects.</summary>
    public static TemplateNode Mesh(string name, Shape shape, Paint paint, string? select = null, Vector3 position = default, Vector3 rotation = default, Vector3? scale = null)
    {
        var node = new TemplateNode(name) { Position = position, Rotation = rotation, Scale = scale ?? Vector3.One };
        node.Components.Add(new TemplateComponent("MeshFilter") { ["SharedMesh"] = shape });
        node.Components.Add(new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { paint.Material() } });
        if (select is not null) node.Components.Add(new TemplateComponent("SelPart") { ["type"] = select });
        return node;
    }

    /// <summary>The screen share below which small parts (hubs, grips, a cassette carrier) are drawn coarse.</summary>
    public const float SmallPart = 0.2f;

    /// <summary>
    /// Gives a mesh node a coarser mesh, drawn while the node covers less than <paramref name="share"/> of the
    /// view's height: <paramref name="coarse"/>, or else its shape with the round counts halved.
    /// </summary>
    public static TemplateNode Coarse(TemplateNode node, float share, Shape? coarse = null)
    {
        var written = node.Components.First(c => c.Type == "MeshFilter").Fields["SharedMesh"]!;
        if (!Shape.TryParse(written, out var shape, out var problem)) throw new ArgumentException($"{node.Name}: {problem}");
        node.Components.Add(new TemplateComponent("LevelOfDetail") { ["CoarseShape"] = coarse ?? shape!.Coarser(), ["ScreenShare"] = share });
        return node;
    }

    public static TemplateNode Group(string name, Vector3 position = default, Vector3 rotation = default, params TemplateNode[] children)
    {
        var node = new TemplateNode(name) { Position = position, Rotation = rotation };
        node.Children.AddRange(children);
        return node;
    }

    /// <summary>Several shapes as one mesh.</summary>
    public static CombinedShape Combine(params IEnumerable<Shape> parts) => new() { Parts = parts.ToList() };

    public static TubeShape Tube(Vector3 from, Vector3 to, float radius, int segments = 16, bool caps = true)
        => new() { From = from, To = to, Radius = radius, Segments = segments, Caps = caps };

    public static BoxShape Box(Vector3 size, Vector3 offset = default, Vector3 rotation = default)
        => new() { Size = size, Offset = offset, Rotation = rotation };

    /// <summary>
    /// Lists every mount point below the root in the root's part component, in depth-first order, and
    /// gives the finished root back.
    /// </summary>
    public static TemplateNode Finish(TemplateNode root)
    {
        var refs = new List<string>();
        void Walk(TemplateNode node, string path)
        {
            foreach (var child in node.Children)
            {
                var childPath = path.Length == 0 ? child.Name : path + "/" + child.Name;
                if (child.Components.Any(c => c.Type == "MountPoint")) refs.Add(childPath);
                Walk(child, childPath);
            }
        }
        Walk(root, "");
        root.Components[0]["mountPoints"] = refs.Select(TemplateValue.Ref).ToArray();
        return root;
    }

    /// <summary>The node a part's tag hangs on.</summary>
    public const string BalloonNode = "_Balloon";

    /// <summary>
    /// Hangs the part's tag on a node of its own at <paramref name="position"/> under the node at
    /// <paramref name="under"/> ("" the root), named by a BalloonPos on the root: the tag then stands on that
    /// spot of the part instead of at its origin, where several parts of a wheel or a crank meet.
    /// </summary>
    public static TemplateNode BalloonAt(TemplateNode root, Vector3 position, string under = "")
    {
        var parent = root;
        foreach (var name in under.Split('/', StringSplitOptions.RemoveEmptyEntries)) parent = parent.Children.Single(c => c.Name == name);
        parent.Children.Add(new TemplateNode(BalloonNode) { Position = R(position) });
        root.Components.Add(new TemplateComponent("BalloonPos") { ["balloonParent"] = TemplateValue.Ref(under.Length == 0 ? BalloonNode : under + "/" + BalloonNode) });
        return root;
    }

    /// <summary>Round to a tenth of a millimetre, so the written numbers stay short.</summary>
    public static float R(float metres) => MathF.Round(metres * 10000f) / 10000f;

    public static Vector3 R(Vector3 v) => new(R(v.X), R(v.Y), R(v.Z));

    public static Vector2 R(Vector2 v) => new(R(v.X), R(v.Y));

    /// <summary>A point at an angle (degrees from up, towards forward) and distance from the axle, in the wheel plane.</summary>
    public static Vector3 Around(float degrees, float distance, float x = 0)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector3(x, MathF.Cos(a) * distance, MathF.Sin(a) * distance);
    }
}
