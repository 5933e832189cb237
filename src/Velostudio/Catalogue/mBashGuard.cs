namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a bash guard.</summary>
public class mBashGuard : BasePart
{
    public int teeth;
    public int bcd;
}
