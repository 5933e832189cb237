namespace Velostudio;

/// <summary>The part kind of a grip; its placement rule comes with the placement rules.</summary>
public class Grip : BikePart
{
}
