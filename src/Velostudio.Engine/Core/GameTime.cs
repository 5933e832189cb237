namespace Velostudio.Engine;

/// <summary>Frame time of a world. Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>The fixed step of physics-rate callbacks, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>The longest frame that time will owe fixed steps for.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;

    internal bool inFixedStep;
    private float frameDelta;

    public float DeltaTime => inFixedStep ? FixedDeltaTime : frameDelta;

    public float UnscaledDeltaTime => frameDelta;

    /// <summary>Seconds of game time since the world started, at the start of this frame.</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble { get; private set; }

    public double FixedTime { get; internal set; }

    public int FrameCount { get; private set; }

    /// <summary>Wall-clock seconds since the world was made.</summary>
    public float RealtimeSinceStartup => (float)clock.Elapsed.TotalSeconds;

    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    internal void BeginFrame(float dt)
    {
        frameDelta = Math.Clamp(dt, 0f, MaximumDeltaTime);
        TimeAsDouble += frameDelta;
        FrameCount++;
    }
}
