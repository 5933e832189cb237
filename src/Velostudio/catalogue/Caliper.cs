namespace Velostudio;

/// <summary>The part kind of a brake caliper; its placement rule comes with the placement rules.</summary>
public class Caliper : BikePart
{
}
