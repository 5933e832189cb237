using System.Numerics;
using Velostudio.Builder;
using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Ui;

namespace Velostudio.Bench;

/// <summary>
/// Pictures of the start bike in the window from several sides, framed as the default view is, for looking at
/// (`bench -- views [folder] [guides]` under a display): the drive side, the three-quarter views of both sides and the
/// front; with "guides", the dimension guides shown.
/// </summary>
internal static class ViewsUtility
{
    private static readonly (string Name, Vector3 Direction)[] Views =
    [
        ("drive-side", new Vector3(1f, 0.12f, 0f)),
        ("three-quarter-drive-side", ConfiguratorScene.DriveSideThreeQuarter),
        ("three-quarter-other-side", ConfiguratorScene.DriveSideThreeQuarter * new Vector3(-1f, 1f, 1f)),
        ("front", new Vector3(0.02f, 0.15f, 1f)),
    ];

    public static int Run(string[] args)
    {
        var folder = args.Length > 0 ? args[0] : Path.GetTempPath();
        bool guides = args.Contains("guides");
        Directory.CreateDirectory(folder);
        using var backend = RaylibBackend.Open(1280, 720, "Velostudio views");
        if (StartBikeWindow.Build(backend, targetFrameRate: 0) is not var (world, loop)) return 1;
        var camera = Camera.MainOf(world)!;
        var bike = world.Singleton<BikeCreator2>()!.curBike!.GameObject;
        if (guides) world.Singleton<GuiManager>()?.ShowDimensions();
        var corners = bike.GetComponentsInChildren<Renderer>().Where(r => r.IsVisible).SelectMany(r => Corners(r.WorldBounds)).ToList();
        foreach (var (name, direction) in Views)
        {
            var (rotation, aim, distance) = CameraFraming.Fit(camera, corners, direction, 2f / 3f, 0.85f);
            camera.GetComponent<CameraFraming>()!.Apply!(rotation, aim, distance);
            for (int i = 0; i < 3; i++) loop.Step();
            var path = Path.Combine(folder, guides ? $"start-bike-{name}-guides.png" : $"start-bike-{name}.png");
            File.WriteAllBytes(path, backend.CaptureScreen()!.EncodeToPng());
            Console.WriteLine(path);
        }
        return 0;
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        for (int i = 0; i < 8; i++)
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
    }
}
