using System.Numerics;
using Velostudio.Builder;
using Velostudio.Catalogue;
using Velostudio.Engine;
using Velostudio.Engine.UI;
using Velostudio.Ui;
using Velostudio.Ui.Stage;
using Xunit;

namespace Velostudio.Tests.Controls;

/// <summary>
/// The configurator scene on a test world (<see cref="TestWorld"/>) with a 1920 × 1080 screen with the start bike built from the committed
/// templates and its push arrows shown, fed exact touch lists (finger 0 unless said) one frame each.
/// </summary>
internal sealed class ArrowRig : IDisposable
{
    public ArrowRig()
    {
        Test.Screen(1920, 1080);
        Test.BuildConfigurator();
        Bike = Test.Get<BikeCreator2>().curBike!;
        Test.Get<GuiManager>().ShowSuspension();
        Host.RunFrames(3);
    }

    public TestWorld Test { get; } = new(RepoFolders.Resources());

    public HeadlessHost Host => Test.Host;

    public World World => Host.World;

    public BikeComponents Bike { get; }

    public BikeControl Control => Bike.GetComponent<BikeControl>()!;

    public BikeCamera Camera => World.Find(PushArrow.CameraObjectName)!.GetComponent<BikeCamera>()!;

    /// <summary>The arrow of that kind on the current bike.</summary>
    public PushArrow Arrow<T>() where T : PushArrow => Bike.arrows!.GetComponentInChildren<T>()!;

    /// <summary>The screen point over the middle of an arrow's collider, checked to be what a press there hits first.</summary>
    public Vector2 PointOn(PushArrow arrow)
    {
        var box = arrow.GetComponent<BoxCollider>()!;
        var p = Velostudio.Engine.Camera.MainOf(World)!.WorldToScreenPoint(box.Bounds.Center);
        var at = new Vector2(p.X, p.Y);
        var hits = new List<RaycastResult>();
        World.Singleton<EventSystem>()!.RaycastAll(at, hits);
        Assert.True(hits.Count > 0 && ReferenceEquals(hits[0].GameObject, arrow.GameObject), $"{arrow.Name} is not the first thing under {at}");
        return at;
    }

    public void Feed(params Touch[] touches) => Test.Feed(touches);

    /// <summary>Presses finger 0 at a point and drags it by an offset in two frames, holding it there.</summary>
    public void PressAndDrag(Vector2 at, Vector2 by)
    {
        Feed(CameraRig.Began(0, at.X, at.Y));
        Feed(CameraRig.Moved(0, at.X + by.X / 2, at.Y + by.Y / 2));
        Feed(CameraRig.Moved(0, at.X + by.X, at.Y + by.Y));
    }

    public void Dispose() => Test.Dispose();
}
