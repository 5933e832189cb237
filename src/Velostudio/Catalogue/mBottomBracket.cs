namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a bottom bracket.</summary>
public class mBottomBracket : BasePart
{
    /// <summary>Shell diameter the bracket fits.</summary>
    public int diameter;
    /// <summary>Shell width.</summary>
    public int width;
    /// <summary>Crank spindle it takes.</summary>
    public int spindleDiameter;
    /// <summary>Bracket standard name.</summary>
    public string standart = "";
}
