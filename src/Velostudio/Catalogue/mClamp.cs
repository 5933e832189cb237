namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a seat clamp.</summary>
public class mClamp : BasePart
{
    public float diameter;
}
