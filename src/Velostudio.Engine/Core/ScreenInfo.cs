namespace Velostudio.Engine;

/// <summary>The window or screen the world draws to, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public int AntiAliasing { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
