namespace Velostudio;

/// <summary>The part kind of a brake lever; its placement rule comes with the placement rules.</summary>
public class BrakeLever : BikePart
{
}
