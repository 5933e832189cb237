namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a stem.</summary>
public class mStem : BasePart
{
    public int size;
    /// <summary>Handlebar clamp diameter.</summary>
    public float diameter;
    /// <summary>How the stem attaches.</summary>
    public Fork.StemFitting stemFitting;
}
