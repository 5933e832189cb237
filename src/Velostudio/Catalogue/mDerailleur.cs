namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a rear derailleur.</summary>
public class mDerailleur : BasePart
{
    public int speed;
}
