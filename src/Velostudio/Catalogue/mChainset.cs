namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a chainset (chain ring).</summary>
public class mChainset : BasePart
{
    /// <summary>Chain ring diameter.</summary>
    public float diameter;
    /// <summary>Bolt circle of the ring, as text.</summary>
    public string bcd = "";
}
