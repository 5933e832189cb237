namespace Velostudio;

/// <summary>The part kind of the headset; its placement rule comes with the placement rules.</summary>
public class Headset : BikePart
{
}
