namespace Velostudio.Engine;

/// <summary>
/// The shape cache's key: a private copy of a shape's parameters with their hash, equal to any shape with the same
/// parameters. A key made for a look-up holds the caller's shape without copying it.
/// </summary>
internal readonly struct ShapeKey : IEquatable<ShapeKey>
{
    private readonly Shape shape;
    private readonly int hash;

    private ShapeKey(Shape shape, int hash)
    {
        this.shape = shape;
        this.hash = hash;
    }

    /// <summary>A key to look a shape up with; valid only while the shape is not changed.</summary>
    public static ShapeKey For(Shape shape) => new(shape, ShapeParameters.Hash(shape));

    /// <summary>The same key on a copy of the shape, to keep in the cache whatever happens to the original later.</summary>
    public ShapeKey Kept() => new(ShapeParameters.Copy(shape)!, hash);

    public bool Equals(ShapeKey other) => hash == other.hash && ShapeParameters.Equal(shape, other.shape);

    public override bool Equals(object? obj) => obj is ShapeKey other && Equals(other);

    public override int GetHashCode() => hash;
}
