namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a set of cranks.</summary>
public class mCranks : BasePart
{
    public int length;
    /// <summary>Bolt circle of the spider.</summary>
    public int bcd;
    public string bbWidth = "";
    public string stars = "";
    /// <summary>Bottom bracket standard.</summary>
    public string standart = "";
    /// <summary>Spindle diameter.</summary>
    public int spindleDiameter;
}
