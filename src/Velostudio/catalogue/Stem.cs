namespace Velostudio;

/// <summary>The part kind of the stem; its placement rule comes with the placement rules.</summary>
public class Stem : BikePart
{
}
