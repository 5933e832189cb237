namespace Velostudio;

/// <summary>The part kind of a disc brake adaptor; its placement rule comes with the placement rules.</summary>
public class BrakeAdaptor : BikePart
{
}
