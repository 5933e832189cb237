namespace Velostudio;

/// <summary>The part kind of the saddle; its placement rule comes with the placement rules.</summary>
public class Saddle : BikePart
{
}
