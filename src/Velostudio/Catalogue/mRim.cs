namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a rim.</summary>
public class mRim : BasePart
{
    /// <summary>Wheel size.</summary>
    public int wheelSize;
    public int spockes;
    public int profileHeight;
    public float innerWidth;
    public float outerWidth;
}
