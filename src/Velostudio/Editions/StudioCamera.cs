/*
 * Builds a scene's view in one call, adding a tagged main camera, a separate target object for its
 * orbit and a light to the given world; no state is kept, so a second call adds a second set.
 */
using System.Numerics;
using Velostudio.Engine;

namespace Velostudio.Editions;

/// <summary>The brand scenes' studio view: the main camera with the mouse orbit camera about a point, and the light.</summary>
public static class StudioCamera
{
    public static DrovikCamera Build(World world, Vector3 target, float distance)
    {
        var camera = new GameObject("Main Camera", world) { Tag = "MainCamera" };
        var view = camera.AddComponent<Camera>();
        view.ClearFlags = CameraClearFlags.Studio;
        view.BackgroundColor = ConfiguratorScene.StudioColor;
        view.FieldOfView = ConfiguratorScene.FieldOfView;
        var aim = new GameObject("CameraTarget", world);
        aim.Transform.Position = target;
        var orbit = camera.AddComponent<DrovikCamera>();
        orbit.target = aim.Transform;
        // Not checked here against the limits below; the single-frame scene passes 3.2, inside 1.5
        // to 6.
        orbit.distance = distance;
        orbit.minDistance = 1.5f;
        orbit.maxDistance = 6f;
        orbit.scaleSpeed = 2f;
        // Wanted and current angles get the same value, so the view starts with no turn left to
        // make.
        orbit.wantedRotationAngleX = orbit.curRotationAngleX = 250f;
        orbit.wantedRotationAngleY = orbit.curRotationAngleY = 10f;

        var light = new GameObject("Directional Light", world);
        light.AddComponent<Light>();
        light.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        return orbit;
    }
}
