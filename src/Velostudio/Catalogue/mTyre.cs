namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a tyre.</summary>
public class mTyre : BasePart
{
    /// <summary>Never read from the document.</summary>
    public bool available;
    /// <summary>Wheel size.</summary>
    public int wheelSize;
    /// <summary>Tyre size names.</summary>
    public string[] sizes = [""];
    public string etrto = "";
}
