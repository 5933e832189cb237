using Velostudio.Engine;

namespace Velostudio.Dimensions;

/// <summary>
/// The main camera of a world, found once a frame: the labels that turn to the viewer each ask for it every
/// frame, and a search of the whole scene per label would cost more than the guides themselves.
/// </summary>
public sealed class MainCameraCache
{
    private int frame = -1;
    private Camera? camera;

    public Camera? Get(World world)
    {
        int now = world.Time.FrameCount;
        if (now != frame || camera is null || !camera.IsActiveAndEnabled)
        {
            camera = Camera.MainOf(world);
            frame = now;
        }
        return camera;
    }
}
