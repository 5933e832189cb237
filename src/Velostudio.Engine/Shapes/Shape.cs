using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Velostudio.Engine;

/// <summary>
/// A mesh described by a kind of shape and its parameters, as templates carry it: {"shape": "tube", ...}.
/// Every shape may be turned (Euler degrees) and then moved by an offset. Lengths are metres.
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "shape")]
[JsonDerivedType(typeof(TubeShape), "tube")]
[JsonDerivedType(typeof(RingShape), "ring")]
[JsonDerivedType(typeof(TorusShape), "torus")]
[JsonDerivedType(typeof(LatheShape), "lathe")]
[JsonDerivedType(typeof(SweepShape), "sweep")]
[JsonDerivedType(typeof(ExtrudeShape), "extrude")]
[JsonDerivedType(typeof(BoxShape), "box")]
[JsonDerivedType(typeof(SphereShape), "sphere")]
[JsonDerivedType(typeof(CombinedShape), "combined")]
[JsonDerivedType(typeof(RepeatShape), "repeat")]
[JsonDerivedType(typeof(CoilShape), "coil")]
public abstract class Shape
{
    /// <summary>The most segments, sides, rings or samples a shape may ask for.</summary>
    public const int MaxCount = 1024;


    /// <summary>Moves the built shape (after the rotation).</summary>
    [JsonPropertyOrder(100)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public Vector3 Offset { get; set; }

    /// <summary>Turns the built shape, Euler degrees as everywhere in the engine.</summary>
    [JsonPropertyOrder(101)]
    [JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingDefault)]
    public Vector3 Rotation { get; set; }

    private static readonly Dictionary<Type, string> Kinds = typeof(Shape)
        .GetCustomAttributes(typeof(JsonDerivedTypeAttribute), false)
        .Cast<JsonDerivedTypeAttribute>()
        .ToDictionary(a => a.DerivedType, a => (string)a.TypeDiscriminator!);

    /// <summary>The name of the kind as templates write it ("tube", "ring", ...).</summary>
    [JsonIgnore]
    public string Kind => Kinds[GetType()];

    /// <summary>What is wrong with the parameters, or null when the shape can be built.</summary>
    public virtual string? Problem() => VMath.IsFinite(Offset) && VMath.IsFinite(Rotation) ? null : "offset and rotation must be finite";

    internal abstract void Build(MeshData data);

    /// <summary>The vertices and triangles this shape builds, counted from its parameters alone; only for a shape <see cref="Problem"/> passes.</summary>
    public ShapeSize Counts() => Measure();

    internal abstract ShapeSize Measure();

    /// <summary>
    /// The same shape drawn with fewer triangles, for when it is small on screen: its round counts (segments,
    /// sides, rings) halved, none below <see cref="CoarseFloor"/> nor above what it had; a new shape, this one
    /// unchanged. Outlines, paths and repeat counts are kept as written.
    /// </summary>
    public Shape Coarser()
    {
        var copy = ShapeParameters.Copy(this)!;
        copy.Coarsen();
        return copy;
    }

    /// <summary>The fewest segments or sides a coarser form goes down to.</summary>
    public const int CoarseFloor = 8;

    /// <summary>Halves this shape's own round counts (<see cref="Coarser"/>); shapes without any keep them.</summary>
    internal virtual void Coarsen()
    {
    }

    protected static int Halved(int count, int floor = CoarseFloor) => count <= floor ? count : Math.Max(floor, count / 2);

    internal MeshData BuildData()
    {
        var data = new MeshData();
        Build(data);
        if (Rotation != Vector3.Zero || Offset != Vector3.Zero) data.Transform(EulerMath.ToQuaternion(Rotation), Offset);
        return data;
    }

    /// <summary>Builds a new mesh; throws for parameters that <see cref="Problem"/> refuses.</summary>
    public Mesh ToMesh()
    {
        var problem = Problem();
        if (problem is not null) throw new ArgumentException($"{Kind}: {problem}");
        return BuildData().ToMesh(Kind);
    }

    /// <summary>The one-line text that names this shape: the same for every way of writing the same parameters.</summary>
    public string ToCanonicalJson() => JsonSerializer.Serialize(this, ShapeJsonContext.Default.Shape);

    public JsonObject ToJson() => JsonSerializer.SerializeToNode(this, ShapeJsonContext.Default.Shape)!.AsObject();

    /// <summary>Reads a shape object; false with the reason when it is not a shape this engine builds.</summary>
    public static bool TryParse(JsonNode json, out Shape? shape, out string? error)
    {
        shape = null;
        try
        {
            shape = json.Deserialize(ShapeJsonContext.Default.Shape);
            error = shape is null ? "not a shape" : shape.Problem();
            if (error is not null) shape = null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or FormatException)
        {
            error = e.Message;
        }
        return shape is not null;
    }

    protected static string? CountProblem(string name, int value, int minimum)
        => value < minimum || value > MaxCount ? $"{name} must be between {minimum} and {MaxCount}" : null;

    protected static string? PositiveProblem(string name, float value)
        => float.IsFinite(value) && value > 0 ? null : $"{name} must be a positive number";

    protected static string? AxisProblem(Vector3 axis)
        => VMath.IsFinite(axis) && axis.LengthSquared() > 1e-12f ? null : "axis must be a direction";

    protected static string? PointsProblem(string name, IReadOnlyCollection<Vector2>? points, int minimum)
    {
        if (points is null || points.Count < minimum) return $"{name} needs at least {minimum} points";
        if (points.Count > MaxCount * 4) return $"{name} has too many points";
        return points.All(p => float.IsFinite(p.X) && float.IsFinite(p.Y)) ? null : $"{name} points must be finite";
    }
}
