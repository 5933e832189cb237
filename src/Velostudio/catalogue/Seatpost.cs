namespace Velostudio;

/// <summary>The part kind of the seat post; its placement rule comes with the placement rules.</summary>
public class Seatpost : BikePart
{
}
