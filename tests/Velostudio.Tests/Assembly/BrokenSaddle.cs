using Velostudio.Catalogue;
using Velostudio.Engine;

namespace Velostudio.Tests.Assembly;

/// <summary>
/// A saddle whose placement fails as a fault in the code or the data would: with a null reference, or with an
/// argument out of range, neither of which a build or change expects.
/// </summary>
public sealed class BrokenSaddle : Saddle
{
    /// <summary>"null" or "argument".</summary>
    public string fault = "null";

    public override void Align(BikePart? seatpost, BikePart? frame)
        => throw (fault == "argument"
            ? new ArgumentOutOfRangeException(nameof(seatpost), "the seat rail is outside the clamp")
            : new NullReferenceException("the saddle has no rails"));

    /// <summary>A template of a saddle part that breaks in that way.</summary>
    public static GameObject Template(string fault)
    {
        var saddle = BikeKit.Part<BrokenSaddle>("broken saddle");
        saddle.fault = fault;
        return saddle.GameObject;
    }
}
