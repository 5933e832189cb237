namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a seat post.</summary>
public class mSeatpost : BasePart
{
    /// <summary>Post diameter.</summary>
    public float diameter;
}
