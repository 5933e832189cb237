namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a disc brake adaptor (front and rear).</summary>
public class mBrakeAdaptor : BasePart
{
    /// <summary>"front" or "rear": which brake the adaptor serves.</summary>
    public string type = "";
    /// <summary>The fork's smallest rotor size the adaptor starts from.</summary>
    public int from;
    /// <summary>Rotor size the adaptor lifts the caliper to.</summary>
    public int rotorSize;
    /// <summary>Brake mount standard.</summary>
    public string mount = "";
}
