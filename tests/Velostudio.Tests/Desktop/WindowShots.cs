using Velostudio.Desktop;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Xunit;

namespace Velostudio.Tests.Desktop;

/// <summary>Frames of a world in the real window with exact touches, pictures of it left in the temporary folder, and picture comparisons.</summary>
internal static class WindowShots
{
    /// <summary>
    /// The window at that size with the configurator scene in a world of its own, run until the start bike
    /// stands (at most 900 frames); the world comes back in <paramref name="world"/>. <paramref name="prepare"/>
    /// sets the world's services up before the scene is built.
    /// </summary>
    public static RaylibBackend OpenConfigurator(int width, int height, out World world, Action<World>? prepare = null)
    {
        world = new World { Assets = new Assets(RepoFolders.Resources()) };
        var backend = RaylibBackend.Open(width, height);
        backend.Attach(world);
        prepare?.Invoke(world);
        ConfiguratorScene.Build(world);
        int waited = 0;
        while (!ConfiguratorScene.IsReady(world) && waited++ < 900) Frame(backend, world, null);
        return backend;
    }

    /// <summary>One frame of 1/60 s with the window's input, the touch given (if any) in place of the mouse.</summary>
    public static void Frame(RaylibBackend backend, World world, Touch? touch)
    {
        backend.ReadInput(world);
        world.Input.MousePresent = false;
        if (touch is { } t) world.Input.FeedTouches([t]);
        world.Frame(1f / 60f);
        backend.Present();
    }

    /// <summary>A few frames to settle, then the window's picture, also written as velostudio-<paramref name="name"/>.png.</summary>
    public static Texture2D Shot(RaylibBackend backend, World world, string name)
    {
        for (int i = 0; i < 3; i++) Frame(backend, world, null);
        backend.ReadInput(world);
        world.Frame(1f / 60f);
        var picture = backend.CaptureScreen();
        backend.Present();
        Assert.NotNull(picture);
        Save(picture, name);
        return picture;
    }

    /// <summary>Writes a picture as velostudio-<paramref name="name"/>.png in the temporary folder, to be looked at.</summary>
    public static void Save(Texture2D picture, string name)
        => File.WriteAllBytes(Path.Combine(Path.GetTempPath(), $"velostudio-{name}.png"), picture.EncodeToPng());

    /// <summary>Pixels of an area (picture rows from the bottom) whose colour differs clearly between two pictures.</summary>
    public static int Differing(Texture2D a, Texture2D b, Rect area)
    {
        int n = 0;
        for (int y = (int)area.Y; y < area.YMax; y++)
            for (int x = (int)area.X; x < area.XMax; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) n++;
            }
        return n;
    }
}
