namespace Velostudio.Platform;

/// <summary>The kinds of device the platform tells apart; the statistics service receives the name.</summary>
public enum DeviceType
{
    Unknown,
    Handheld,
    Console,
    Desktop,
}
