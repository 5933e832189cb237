namespace Velostudio.Platform;

/// <summary>A screen size in pixels.</summary>
public readonly record struct DisplayResolution(int Width, int Height);
