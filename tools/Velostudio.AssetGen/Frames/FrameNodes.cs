using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.AssetGen.Frames;

/// <summary>Small builders for the nodes the frame, headset and shock templates are made of.</summary>
internal static class FrameNodes
{
    /// <summary>A point of the side view: forward z, up y, on the centre plane.</summary>
    public static Vector3 Side(float z, float y, float x = 0) => new(x, y, z);

    public static Vector3 Side(Vector2 p, float x = 0) => new(x, p.Y, p.X);

    /// <summary>The side-view point (z, y) of a position.</summary>
    public static Vector2 Flat(Vector3 p) => new(p.Z, p.Y);

    public static Vector3 Mirror(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A mount point child: the node is named after its type by the naming convention.</summary>
    public static TemplateNode Point(string name, string type, Vector3 position, Vector3 rotation = default) => new(name)
    {
        Position = position,
        Rotation = rotation,
        Components = { new TemplateComponent("MountPoint") { ["pointType"] = type } },
    };

    /// <summary>A plain marker node.</summary>
    public static TemplateNode Marker(string name, Vector3 position, Vector3 rotation = default) => new(name) { Position = position, Rotation = rotation };

    /// <summary>A node drawing one shape with one material.</summary>
    public static TemplateNode Mesh(string name, Shape shape, TemplateMaterial material, Vector3 position = default)
    {
        var node = new TemplateNode(name) { Position = position };
        node.Components.Add(new TemplateComponent("MeshFilter") { ["SharedMesh"] = shape });
        node.Components.Add(new TemplateComponent("MeshRenderer") { ["SharedMaterials"] = new[] { material } });
        return node;
    }

    /// <summary>Tags every mesh node below the root as selectable: a tap on any of them selects that part kind.</summary>
    public static TemplateNode Selectable(TemplateNode root, string kind)
    {
        foreach (var child in root.Children)
        {
            if (child.Components.Any(c => c.Type == "MeshFilter")) child.Components.Add(new TemplateComponent("SelPart") { ["type"] = kind });
            Selectable(child, kind);
        }
        return root;
    }

    public static CombinedShape Combine(IEnumerable<Shape> parts) => new() { Parts = parts.ToList() };

    public static TubeShape Tube(Vector3 from, Vector3 to, float radius, int segments = 16) => new() { From = from, To = to, Radius = radius, Segments = segments };

    /// <summary>A round tube bent along a cubic curve.</summary>
    public static SweepShape Bent(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float radius, int sides = 12, int samples = 10)
        => new() { Bezier = [a, b, c, d], Radius = radius, Sides = sides, Samples = samples };

    /// <summary>A short axle or boss along x, centred on a point.</summary>
    public static TubeShape Boss(Vector3 centre, float halfWidth, float radius, int segments = 16)
        => Tube(centre - new Vector3(halfWidth, 0, 0), centre + new Vector3(halfWidth, 0, 0), radius, segments);

    public static TemplateMaterial Paint(Color c, float gloss = 0.6f)
    {
        var m = new TemplateMaterial { Shader = "Standard", Color = c };
        m.Floats["_Glossiness"] = gloss;
        return m;
    }

    /// <summary>Euler angles (degrees) that turn local +z onto a direction, keeping local x level.</summary>
    public static Vector3 LookEuler(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float pitch = -MathF.Asin(Math.Clamp(d.Y, -1f, 1f));
        float yaw = MathF.Atan2(d.X, d.Z);
        return new Vector3(pitch, yaw, 0) * (180f / MathF.PI);
    }

    /// <summary>The JSON of node references, for a field holding several nodes.</summary>
    public static IEnumerable<System.Text.Json.Nodes.JsonObject> Refs(IEnumerable<string> paths) => paths.Select(TemplateValue.Ref);
}
