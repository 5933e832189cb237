namespace Velostudio;

/// <summary>The part kind of a spoke set; its placement rule comes with the placement rules.</summary>
public class Spokes : BikePart
{
}
