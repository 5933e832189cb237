namespace Velostudio;

/// <summary>The rear shock part; compression and the linkage come with the suspension geometry.</summary>
public class RearShock : BikePart
{
}
