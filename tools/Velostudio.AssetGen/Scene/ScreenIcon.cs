namespace Velostudio.AssetGen;

/// <summary>The icons of the screen's round toolbar buttons.</summary>
public enum ScreenIcon
{
    Dimensions,
    Suspension,
    FrameOnly,
    Balloons,
    Background,
    Quality,
    Fullscreen,
    Share,
}
