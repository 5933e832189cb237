namespace Velostudio;

/// <summary>The part kind of the shifter; its placement rule comes with the placement rules.</summary>
public class Trigger : BikePart
{
}
