namespace Velostudio;

/// <summary>The fork part. Its placement and suspension operations come with the placement rules.</summary>
public class Fork : BikePart
{
    /// <summary>How a stem attaches to a fork.</summary>
    public enum StemFitting
    {
        Steerer = 0,
        DirectMount = 1,
    }

    public StemFitting stemFitting;
}
