using Velostudio.Engine;

namespace Velostudio;

/// <summary>
/// The single-frame viewer's controller, for now only the frame size on show, which the dimension guides
/// read to pick the frame's printed texts. The viewer itself comes with its scene.
/// </summary>
public class SingleFrameAPI : Component
{
    /// <summary>The scene's viewer: the one published in the current world, or null when it has none.</summary>
    public static SingleFrameAPI? mInstance => World.Current?.Singleton<SingleFrameAPI>();

    /// <summary>The frame size on show, an index into the viewer's sizes.</summary>
    public int curSizeIndex;

    protected override void Awake() => World.Publish(this);
}
