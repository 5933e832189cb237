namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a spoke set.</summary>
public class mSpock : BasePart
{
    /// <summary>Wheel size.</summary>
    public int wheelSize;
    public int spockes;
}
