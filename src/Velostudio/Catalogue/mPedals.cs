namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a pair of pedals.</summary>
public class mPedals : BasePart
{
    public int width;
}
