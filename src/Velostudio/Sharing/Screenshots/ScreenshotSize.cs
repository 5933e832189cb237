namespace Velostudio.Sharing.Screenshots;

/// <summary>One store screenshot of a set: the name's device suffix and the picture's size in pixels.</summary>
public readonly record struct ScreenshotSize(string Suffix, int Width, int Height, int Scale = 1);
