using System.Numerics;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Editions;

/// <summary>
/// The single-frame viewer, a scene of its own: the start bike, built once from the bundled catalogue, stands
/// as the scene's ready-made bike; the viewer then takes it over with its frame sizes, colours, bare-frame
/// view, dimension lines or push arrows, and backgrounds, on a screen of its own. The camera is the brand
/// scenes' mouse orbit camera.
/// </summary>
public static class SingleFrameScene
{
    /// <summary>The name the command line gives this scene.</summary>
    public const string Name = "single-frame";

    /// <summary>The viewer's object, whose <see cref="SingleFrameSetup"/> hands it the bike once it stands.</summary>
    public const string ViewerName = "SingleFrame";

    /// <summary>The launcher's second single-frame edition: the same viewer on the full-suspension frame.</summary>
    public const string FullSuspensionName = "single-frame-tarn";

    /// <summary>The catalogue id of that edition's frame.</summary>
    public const int FullSuspensionFrameId = 2;

    /// <summary>
    /// Makes the camera, the light, the builder's managers, a bare screen controller (for the wheel shadows) and
    /// the viewer's set-up; with <paramref name="frameId"/>, the start bike is put on that catalogue frame first.
    /// </summary>
    public static void Build(World world, int? frameId = null)
    {
        StudioCamera.Build(world, new Vector3(0f, 0.5f, 0.05f), 3.2f);

        ConfiguratorScene.BuildManagers(world);
        new GameObject("Gui", world).AddComponent<GuiManager>();
        var setup = new GameObject(ViewerName, world).AddComponent<SingleFrameSetup>();
        setup.frameId = frameId ?? -1;
    }

    /// <summary>True once the viewer has its bike.</summary>
    public static bool IsReady(World world) => world.Find(ViewerName)?.GetComponent<SingleFrameSetup>()?.done == true;
}
