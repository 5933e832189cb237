namespace Velostudio.AssetGen;

/// <summary>A kind of hose: its resource name, its outer radius and its finish.</summary>
public sealed record HoseKind(string Name, float Radius, Paint Paint)
{
    /// <summary>A hydraulic brake hose.</summary>
    public static readonly HoseKind Brake = new("brake", 0.0025f, Paint.Black);

    /// <summary>The shifter's gear cable housing.</summary>
    public static readonly HoseKind Gear = new("gear", 0.002f, Paint.Black);
}
