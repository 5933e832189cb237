namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a pair of brake levers.</summary>
public class mBrakeLevers : BasePart
{
}
