using System.Text.Json.Nodes;

namespace Velostudio.Engine;

/// <summary>
/// The shapes of one template document, read before any of its objects is made and any vertex is built: each
/// shape object's shape (or why it is none), and the vertices and triangles they come to together, which is
/// what the template's budget is held against.
/// </summary>
public sealed class TemplateShapes
{
    private readonly Dictionary<JsonObject, (Shape? Shape, string? Problem)> found = new(ReferenceEqualityComparer.Instance);

    private TemplateShapes()
    {
    }

    /// <summary>The vertices and triangles of every shape of the document together.</summary>
    public ShapeSize Total { get; private set; }

    /// <summary>The shapes that can be built, in document order.</summary>
    public IEnumerable<Shape> Shapes => found.Values.Where(v => v.Shape is not null).Select(v => v.Shape!);

    public static TemplateShapes Of(TemplateNode document)
    {
        var shapes = new TemplateShapes();
        var nodes = new Stack<TemplateNode>([document]);
        while (nodes.TryPop(out var node))
        {
            foreach (var component in node.Components)
                foreach (var (_, value) in component.Fields) shapes.Collect(value);
            foreach (var child in node.Children) nodes.Push(child);
        }
        return shapes;
    }

    /// <summary>The shape read for a shape object of this document; false for an object that is not one of them.</summary>
    internal bool TryGet(JsonObject o, out Shape? shape, out string? problem)
    {
        bool known = found.TryGetValue(o, out var entry);
        (shape, problem) = entry;
        return known;
    }

    /// <summary>A field value is a shape when it is an object with a "shape" key that is no reference to a node or an asset.</summary>
    private void Collect(JsonNode? value)
    {
        switch (value)
        {
            case JsonObject o when o.ContainsKey("shape") && !o.ContainsKey("ref") && !o.ContainsKey("asset"):
                bool built = Shape.TryParse(o, out var shape, out var problem);
                found[o] = (shape, problem);
                if (built) Total += shape!.Counts();
                break;
            case JsonObject o:
                foreach (var (_, inner) in o) Collect(inner);
                break;
            case JsonArray a:
                foreach (var inner in a) Collect(inner);
                break;
        }
    }
}
