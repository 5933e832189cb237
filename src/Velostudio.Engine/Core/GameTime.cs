namespace Velostudio.Engine;

/// <summary>Frame time of a world. Inside a fixed step <see cref="DeltaTime"/> reads the fixed step.</summary>
public sealed class GameTime
{
    /// <summary>The fixed step of physics-rate callbacks, in seconds.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>
    /// The longest frame time counts: a longer frame (a stall, a window drag) advances time and owes fixed
    /// steps for this much only, so that the world does not leap or run hundreds of catch-up steps.
    /// </summary>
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

    /// <summary>Starts a frame of <paramref name="dt"/> seconds, capped to 0 … <see cref="MaximumDeltaTime"/>; a NaN counts as 0.</summary>
    internal void BeginFrame(float dt)
    {
        frameDelta = float.IsNaN(dt) ? 0f : Math.Clamp(dt, 0f, MaximumDeltaTime);
        TimeAsDouble += frameDelta;
        FrameCount++;
    }
}
