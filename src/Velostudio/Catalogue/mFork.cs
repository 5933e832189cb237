namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a fork.</summary>
public class mFork : BasePart
{
    /// <summary>Wheel size the fork takes.</summary>
    public int wheelSize;
    /// <summary>Axle standard.</summary>
    public string axle = "";
    /// <summary>Hub width (over-locknut) the fork takes.</summary>
    public int old;
    /// <summary>Brake mount standard of the fork.</summary>
    public string brakeConection = "";
    public string steerer = "";
    /// <summary>How a stem attaches.</summary>
    public Fork.StemFitting stemFitting;
    /// <summary>Smallest disc rotor the fork takes; 0 or less: no disc brake.</summary>
    public int minRotor;
    public int maxRotor;
    public int travel;
}
