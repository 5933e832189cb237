/*
 * Merges a list of shapes by passing each step on to the parts: Problem checks them, Coarsen and
 * Measure go through them, and Build appends their finished buffers in list order.
 */
namespace Velostudio.Engine;

/// <summary>Several shapes, each with its own offset and rotation, merged into one mesh.</summary>
public sealed class CombinedShape : Shape
{
    public List<Shape> Parts { get; set; } = new();

    public override string? Problem()
    {
        var problem = base.Problem();
        if (problem is not null) return problem;
        if (Parts.Count == 0) return "parts must name at least one shape";
        if (Parts.Count > MaxCount * 4) return "too many parts";
        for (int i = 0; i < Parts.Count; i++)
        {
            if (Parts[i] is null) return $"part {i} is not a shape";
            var p = Parts[i].Problem();
            // The index and kind lead to the failing part, and nested combinations chain these
            // prefixes.
            if (p is not null) return $"part {i} ({Parts[i].Kind}): {p}";
        }
        return null;
    }

    internal override void Coarsen()
    {
        foreach (var part in Parts) part?.Coarsen();
    }

    internal override ShapeSize Measure() => Parts.Aggregate(default(ShapeSize), (size, part) => size + part.Counts());

    internal override void Build(MeshData data)
    {
        // Append shifts each part's indices past the vertices already there: after one 24-vertex
        // box, the next part's index 0 becomes 24.
        foreach (var part in Parts) data.Append(part.BuildData());
    }
}
