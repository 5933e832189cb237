namespace Velostudio;

/// <summary>The part kind of a hose; its placement rule comes with the placement rules.</summary>
public class HLBikePart : BikePart
{
}
