using System.Numerics;

namespace Velostudio.AssetGen.Frames;

/// <summary>
/// The main measures of one frame size on one wheel size, and the points they give, in bike
/// coordinates with the bottom-bracket centre at the origin. Stack and reach are to the head-tube top;
/// the axle height is above the bottom bracket.
/// </summary>
public sealed record FrameGeometry(float Stack, float Reach, float HeadTube, float SeatTube, float Chainstay, float AxleHeight, float HeadAngle, float SeatAngle)
{
    private static readonly float[] Stack29 = [0.610f, 0.620f, 0.630f];
    private static readonly float[] Reach29 = [0.425f, 0.450f, 0.475f];
    private static readonly float[] HeadTubes = [0.100f, 0.110f, 0.120f];
    private static readonly float[] SeatTubes = [0.400f, 0.440f, 0.480f];

    public static FrameGeometry For(FrameModel model, int wheelSize, string size)
    {
        int i = Array.IndexOf(FrameModel.SizeNames, size);
        if (i < 0) throw new ArgumentException($"No frame size {size}.", nameof(size));
        bool big = wheelSize == 29;
        float chainstay = (model.IsFullSuspension ? 0.440f : 0.435f) - (big ? 0 : 0.005f);
        return new FrameGeometry(
            Stack29[i] - (big ? 0 : 0.010f), Reach29[i], HeadTubes[i], SeatTubes[i],
            chainstay, big ? 0.035f : 0.015f, FrameModel.HeadAngle, model.SeatAngle);
    }

    private static float Rad(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>Up the steering axis.</summary>
    public Vector3 SteerUp => new(0, MathF.Sin(Rad(HeadAngle)), -MathF.Cos(Rad(HeadAngle)));

    /// <summary>Up the seat-tube axis.</summary>
    public Vector3 SeatUp => new(0, MathF.Sin(Rad(SeatAngle)), -MathF.Cos(Rad(SeatAngle)));

    public Vector3 HeadTop => new(0, Stack, Reach);

    public Vector3 HeadBottom => HeadTop - HeadTube * SteerUp;

    public Vector3 SeatTop => SeatTube * SeatUp;

    public Vector3 Axle => new(0, AxleHeight, -Chainstay);

    /// <summary>The point of the seat-tube axis at a height above the bottom bracket.</summary>
    public Vector3 SeatTubeAt(float height) => SeatUp * (height / SeatUp.Y);

    /// <summary>
    /// The post-mount bolts, left of the wheel, in front of and below the axle, relative to the axle:
    /// 74 mm apart on the tangent of an 83.5 mm circle, 20° below the forward direction.
    /// </summary>
    public static (Vector3 First, Vector3 Second) BrakeBolts()
    {
        float a = Rad(20f);
        var radial = new Vector3(0, -MathF.Sin(a), MathF.Cos(a));
        var tangent = new Vector3(0, MathF.Cos(a), MathF.Sin(a));
        var centre = 0.0835f * radial + new Vector3(-0.070f, 0, 0);
        return (centre - 0.037f * tangent, centre + 0.037f * tangent);
    }
}
