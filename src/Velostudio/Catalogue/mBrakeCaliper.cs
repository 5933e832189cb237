namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a brake caliper (front and rear).</summary>
public class mBrakeCaliper : BasePart
{
}
