namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a rear shock.</summary>
public class mShock : BasePart
{
    /// <summary>Shock length.</summary>
    public int length;
    public int travel;
}
