namespace Velostudio.Engine;

/// <summary>
/// Runs a world without a window on a clock that advances a fixed step per frame (1/60 s unless set),
/// so that N frames always show the same thing, as fast as the machine goes.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(string? assetRoot = null, float frameTime = 1f / 60f)
    {
        World = new World();
        FrameTime = frameTime;
        if (assetRoot is not null) World.Assets = new Assets(assetRoot);
    }

    public World World { get; }

    /// <summary>Seconds of game time each frame advances.</summary>
    public float FrameTime { get; set; }

    public void RunFrame() => World.Frame(FrameTime);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Frame(FrameTime);
    }

    /// <summary>Runs frames until the condition holds; returns how many ran, or -1 when it still fails after <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            World.Frame(FrameTime);
        }
        return condition() ? maxFrames : -1;
    }
}
