namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a handlebar.</summary>
public class mHandlebar : BasePart
{
    public int width;
    /// <summary>Clamp diameter.</summary>
    public float diameter;
}
