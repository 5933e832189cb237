namespace Velostudio.Catalogue;

/// <summary>Catalogue record of a frame.</summary>
public class mFrame : BasePart
{
    /// <summary>Never read from the document.</summary>
    public bool available;
    /// <summary>Frame size names, one per size.</summary>
    public string[] sizes = [""];
    public int wheelSize;
    /// <summary>Drivetrain the frame prescribes: empty for either hub kind, else the rear hub's stars count.</summary>
    public string speed = "";
    /// <summary>The frame has its own seat clamp; the separate clamp is fitted only when this is false.</summary>
    public bool hasClamp;
    /// <summary>Rear axle standard.</summary>
    public string axle = "";
    /// <summary>Rear hub width (over-locknut).</summary>
    public int old;
    /// <summary>Rear shock length; 0 for a frame without rear shock.</summary>
    public int shock;
    /// <summary>Rear brake mount standard.</summary>
    public string brakeConnection = "";
    /// <summary>Seat tube inner diameter.</summary>
    public float seatpostDiameter;
    public string htd = "";
    public string hdd = "";
    /// <summary>Bottom bracket shell width.</summary>
    public int bbWidth;
    /// <summary>Bottom bracket shell diameter.</summary>
    public int bbDiameter;
    public int bundleVersion;
}
