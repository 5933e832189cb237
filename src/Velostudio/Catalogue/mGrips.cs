namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a pair of grips.</summary>
public class mGrips : BasePart
{
    /// <summary>Grip width in millimetres.</summary>
    public int width;
}
