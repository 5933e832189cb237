namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a cassette.</summary>
public class mCassette : BasePart
{
    public int speeds;
}
