namespace Velostudio.AssetGen.Frames;

/// <summary>How a frame's rear end is built.</summary>
public enum FrameLayout
{
    /// <summary>One rigid frame.</summary>
    Hardtail,
    /// <summary>A swing arm on a main pivot, driven by a seatstay link from a rocker; the shock lies under the top tube.</summary>
    LinkageSinglePivot,
    /// <summary>A one-piece rear triangle on a lower and an upper link; the shock stands in front of the seat tube, body on top.</summary>
    TwinLink,
}
