namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a disc rotor (front and rear share one list).</summary>
public class mRotor : BasePart
{
    /// <summary>Rotor diameter.</summary>
    public int size;
    public string fitting = "";
}
