namespace Velostudio.Engine;

/// <summary>
/// How many vertices and triangles a shape builds, known from its parameters before anything is built. The sums
/// and products saturate at <see cref="long.MaxValue"/>, so shapes nested as deep as a document goes still
/// give a count that compares as too large rather than one that wraps round.
/// </summary>
public readonly record struct ShapeSize(long Vertices, long Triangles)
{
    public static ShapeSize operator +(ShapeSize a, ShapeSize b) => new(Add(a.Vertices, b.Vertices), Add(a.Triangles, b.Triangles));

    public static ShapeSize operator *(ShapeSize a, long times) => new(Multiply(a.Vertices, times), Multiply(a.Triangles, times));

    /// <summary>True when either count is over the other's.</summary>
    public bool Exceeds(ShapeSize budget) => Vertices > budget.Vertices || Triangles > budget.Triangles;

    private static long Add(long a, long b) => a > long.MaxValue - b ? long.MaxValue : a + b;

    private static long Multiply(long a, long b) => a != 0 && b > long.MaxValue / a ? long.MaxValue : a * b;

    public override string ToString()
        => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Vertices:N0} vertices and {Triangles:N0} triangles");
}
