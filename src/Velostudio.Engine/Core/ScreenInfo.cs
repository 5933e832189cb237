namespace Velostudio.Engine;

/// <summary>The window or screen the world draws to, in pixels.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool FullScreen { get; set; }
    public int TargetFrameRate { get; set; } = 60;
    public int AntiAliasing { get; set; }

    /// <summary>The value of <see cref="SleepTimeout"/> that keeps the screen on.</summary>
    public const int NeverSleep = -1;

    /// <summary>Seconds without input before the device dims and locks its screen; <see cref="NeverSleep"/> keeps it on.</summary>
    public int SleepTimeout { get; set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;
}
