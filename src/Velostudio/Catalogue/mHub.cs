namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a hub (front and rear share one list).</summary>
public class mHub : BasePart
{
    public string spockes = "";
    /// <summary>Axle standard.</summary>
    public string axle = "";
    /// <summary>Hub width, over-locknut.</summary>
    public int old;
    /// <summary>"Cassette" for a cassette hub, "Single" for a single-speed hub.</summary>
    public string starsCount = "";
    /// <summary>Disc rotor mount; "none" for a hub without one.</summary>
    public string rotorConnect = "";
}
